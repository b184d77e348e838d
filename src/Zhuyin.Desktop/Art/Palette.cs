using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>The one set of colours every painted picture draws from, so the game reads as a whole.</summary>
internal static class Palette
{
    public static readonly SKColor SoftWhite = new(0xFF, 0xFD, 0xF7);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xD6);
    public static readonly SKColor CreamDark = new(0xF2, 0xDF, 0xB0);
    public static readonly SKColor Ink = new(0x4A, 0x3B, 0x5C);
    public static readonly SKColor Shadow = new(0x1E, 0x2A, 0x50, 0x5A);

    public static readonly SKColor SunYellow = new(0xFF, 0xD8, 0x3D);
    public static readonly SKColor SunLight = new(0xFF, 0xF0, 0x9A);
    public static readonly SKColor SunOrange = new(0xFF, 0xA3, 0x2B);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x1F);
    public static readonly SKColor OrangeDark = new(0xD9, 0x62, 0x0E);
    public static readonly SKColor Coral = new(0xFF, 0x6B, 0x5E);
    public static readonly SKColor CoralDark = new(0xD8, 0x45, 0x3F);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xB8);
    public static readonly SKColor PinkLight = new(0xFF, 0xC6, 0xDC);
    public static readonly SKColor PinkDark = new(0xE0, 0x5A, 0x8E);
    public static readonly SKColor Lilac = new(0xB8, 0x9C, 0xF0);
    public static readonly SKColor LilacDark = new(0x86, 0x68, 0xD0);

    public static readonly SKColor SkyTop = new(0x7F, 0xD0, 0xFF);
    public static readonly SKColor SkyBottom = new(0xFF, 0xF3, 0xC4);
    public static readonly SKColor Sea = new(0x1C, 0xA7, 0xD6);
    public static readonly SKColor SeaDeep = new(0x12, 0x88, 0xC2);
    public static readonly SKColor SeaLight = new(0x6A, 0xDC, 0xEC);
    public static readonly SKColor Shallow = new(0x8C, 0xEB, 0xE6);
    public static readonly SKColor Blue = new(0x3A, 0x9B, 0xFF);
    public static readonly SKColor BlueLight = new(0x8A, 0xCB, 0xFF);
    public static readonly SKColor BlueDark = new(0x1F, 0x6A, 0xD6);

    public static readonly SKColor Grass = new(0x72, 0xD0, 0x4C);
    public static readonly SKColor GrassLight = new(0xA6, 0xE8, 0x6A);
    public static readonly SKColor GrassDark = new(0x3E, 0xA5, 0x3A);
    public static readonly SKColor Green = new(0x4C, 0xC7, 0x4A);
    public static readonly SKColor GreenLight = new(0x8E, 0xE8, 0x6E);
    public static readonly SKColor GreenDark = new(0x2A, 0x93, 0x36);

    public static readonly SKColor Sand = new(0xFA, 0xDC, 0x96);
    public static readonly SKColor SandLight = new(0xFF, 0xEE, 0xC0);
    public static readonly SKColor SandDark = new(0xE0, 0xAE, 0x62);

    public static readonly SKColor Wood = new(0xC8, 0x80, 0x44);
    public static readonly SKColor WoodLight = new(0xE3, 0xA2, 0x62);
    public static readonly SKColor WoodDark = new(0x8A, 0x52, 0x2A);
    public static readonly SKColor Gold = new(0xFF, 0xCB, 0x2E);
    public static readonly SKColor GoldLight = new(0xFF, 0xEE, 0x8A);
    public static readonly SKColor GoldDark = new(0xD0, 0x8C, 0x12);

    public static readonly SKColor Stone = new(0xA3, 0xA8, 0xB4);
    public static readonly SKColor StoneLight = new(0xC9, 0xCD, 0xD6);
    public static readonly SKColor StoneDark = new(0x6E, 0x73, 0x82);
    public static readonly SKColor Steel = new(0x8B, 0x90, 0x9C);

    /// <summary>Mixes two colours; t = 0 gives a, t = 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Lerp(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }
}
