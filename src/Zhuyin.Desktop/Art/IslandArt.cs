/*
 * Paints one island, picked by index, into a sprite of any size. Paint scales the canvas to the
 * 620 x 480 grid, lets Ground lay water, sand and grass in the colours of the matching theme, and
 * then calls the matching landmark painter. Themes and Landmarks are parallel arrays: an island is
 * the pair at one index, so both must keep the same length and order.
 */
using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Eight islands on a 620 x 480 grid, seen from slightly above. The middle band (about y 190..320) stays calm
/// because the game lays five label discs across it; landmarks stand at the back edge.
/// </summary>
internal static class IslandArt
{
    /// <summary>
    /// Each row ends with its own seed, 1 to 8, which Ground passes to Shapes.Blob for the
    /// coastline.
    /// </summary>
    private static readonly IslandTheme[] Themes =
    [
        new(Palette.Sand, Palette.SandDark, Palette.Grass, Palette.GrassLight, Palette.GrassDark, 1),
        new(new SKColor(0xFF, 0xDD, 0xC4), new SKColor(0xE8, 0xAE, 0x92), new SKColor(0x9A, 0xDE, 0x6E), new SKColor(0xC8, 0xF0, 0x9A), new SKColor(0x62, 0xB8, 0x50), 2),
        new(new SKColor(0xEE, 0xD0, 0x96), new SKColor(0xC8, 0x9C, 0x5E), new SKColor(0x4F, 0xB0, 0x48), new SKColor(0x7F, 0xCF, 0x5E), new SKColor(0x2F, 0x84, 0x38), 3),
        new(new SKColor(0xE9, 0xB8, 0x80), new SKColor(0xB9, 0x7A, 0x4A), new SKColor(0xA4, 0xC0, 0x4A), new SKColor(0xC8, 0xDA, 0x70), new SKColor(0x76, 0x92, 0x34), 4),
        new(new SKColor(0xE4, 0xEE, 0xF8), new SKColor(0xA9, 0xC4, 0xE0), new SKColor(0xFA, 0xFD, 0xFF), SKColors.White, new SKColor(0xB8, 0xD4, 0xF0), 5),
        new(new SKColor(0xF0, 0xC2, 0x7E), new SKColor(0xC0, 0x84, 0x4C), Palette.PinkLight, new SKColor(0xFF, 0xE2, 0xEE), Palette.Pink, 6),
        new(new SKColor(0xE6, 0xD8, 0xB8), new SKColor(0xA8, 0x98, 0x80), new SKColor(0x6C, 0xC0, 0x5A), new SKColor(0x98, 0xDA, 0x78), new SKColor(0x44, 0x94, 0x44), 7),
        new(new SKColor(0xFF, 0xE6, 0xB0), new SKColor(0xE4, 0xB4, 0x74), new SKColor(0xB6, 0xE6, 0x86), new SKColor(0xDC, 0xF6, 0xB8), new SKColor(0x7C, 0xC0, 0x66), 8),
    ];

    /// <summary>
    /// Painters expect the scaled grid that Paint sets up.
    /// </summary>
    private static readonly Action<SKCanvas>[] Landmarks =
    [
        IslandLandmarks.PalmBeach,
        IslandLandmarks.FlowerMeadow,
        IslandLandmarks.MushroomForest,
        IslandLandmarks.Volcano,
        IslandLandmarks.SnowyIgloo,
        IslandLandmarks.CandyLand,
        IslandLandmarks.LighthouseRocks,
        IslandLandmarks.RainbowCastle,
    ];

    /// <summary>
    /// Valid indexes for Paint run from 0 to Count - 1; others throw.
    /// </summary>
    public static int Count => Themes.Length;

    public static void Paint(SKCanvas canvas, float w, float h, int index)
    {
        canvas.Save();
        canvas.Scale(w / 620f, h / 480f);
        var theme = Themes[index];
        Ground(canvas, theme);
        // Index 5 is CandyLand. Its drips go over the finished ground but under the landmark.
        if (index == 5)
        {
            IslandLandmarks.FrostingDrips(canvas);
        }

        Landmarks[index](canvas);
        canvas.Restore();
    }

    /// <summary>
    /// Stacks the layers from back to front, so their order matters.
    /// </summary>
    private static void Ground(SKCanvas canvas, IslandTheme theme)
    {
        using var water = Shapes.Oval(new SKRect(22, 252, 598, 456));
        Ink.Soft(canvas, water, Palette.Shallow.WithAlpha(170), 8);
        using var shadow = Shapes.Blob(310, 318, 262, 122, 0.04f, theme.Seed);
        Ink.Soft(canvas, shadow, Palette.SeaDeep.WithAlpha(110), 12, 0, 16);
        using var foam = Shapes.Blob(310, 298, 282, 140, 0.045f, theme.Seed);
        Ink.Stroke(canvas, foam, SKColors.White.WithAlpha(150), 7);
        using var side = Shapes.Blob(310, 290, 270, 132, 0.05f, theme.Seed);
        Ink.FillVertical(canvas, side, theme.SandSide, Palette.Mix(theme.SandSide, Palette.Ink, 0.25f));
        // Same shape and seed as the side but 22 units higher, so the side shows below it as the
        // island's thickness.
        using var sand = Shapes.Blob(310, 268, 270, 130, 0.05f, theme.Seed);
        Ink.FillRadial(canvas, sand, new SKPoint(260, 220), 320, [Palette.Mix(theme.Sand, SKColors.White, 0.45f), theme.Sand], [0.2f, 1f]);
        // FrostingDrips repeats this centre and, nearly, these radii (310, 254, 230, 104); change
        // them together. The rim is filled twice, first dark and 10 units lower, which gives the
        // grass an edge.
        using var rim = Shapes.Blob(310, 254, 230, 104, 0.06f, theme.Seed + 3);
        canvas.Save();
        canvas.Translate(0, 10);
        Ink.Fill(canvas, rim, theme.TopDark);
        canvas.Restore();
        Ink.FillRadial(canvas, rim, new SKPoint(250, 200), 280, [theme.TopLight, theme.Top], [0.1f, 0.85f]);
        using var sheen = Shapes.Oval(new SKRect(150, 170, 360, 230));
        Ink.Soft(canvas, sheen, theme.TopLight.WithAlpha(140), 16);
        Pebbles(canvas, theme);
    }

    /// <summary>
    /// Places are the same on each island; only the colour follows the theme. A radius of 10 gives
    /// a pebble 20 wide and 14 high.
    /// </summary>
    private static void Pebbles(SKCanvas canvas, IslandTheme theme)
    {
        (float X, float Y, float R)[] spots = [(88, 318, 6), (530, 322, 8), (150, 372, 10), (470, 378, 6), (560, 280, 8)];
        foreach (var (x, y, r) in spots)
        {
            using var pebble = Shapes.Oval(new SKRect(x - r, y - (r * 0.7f), x + r, y + (r * 0.7f)));
            Ink.Fill(canvas, pebble, Palette.Mix(theme.SandSide, SKColors.White, 0.25f));
        }
    }
}
