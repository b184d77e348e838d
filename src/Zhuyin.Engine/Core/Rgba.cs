/*
 * Packs a colour into four bytes and converts it to and from hexadecimal text.
 */
namespace Zhuyin.Engine.Core;

/// <summary>A colour with straight (not premultiplied) 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        }

        var v = Convert.ToUInt32(s, 16);
        // Each cast keeps the low 8 bits: "#FF8000" gives 255, 128, 0, with alpha defaulting to
        // 255. Eight digits push red up to bit 24 and put alpha lowest.
        return s.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
