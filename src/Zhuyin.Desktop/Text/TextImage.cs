using SkiaSharp;

namespace Zhuyin.Desktop.Text;

/// <summary>
/// A rasterised text: white glyphs to be tinted, and optionally a white outline bitmap of the same size and
/// origin to be tinted separately and drawn beneath. The laid-out box sits Padding pixels in from every edge.
/// </summary>
public sealed class TextImage : IDisposable
{
    internal TextImage(SKBitmap fill, SKBitmap? outline, int padding, float baseline, int lineCount, string familyName)
    {
        Fill = fill;
        Outline = outline;
        Padding = padding;
        Baseline = baseline;
        LineCount = lineCount;
        FamilyName = familyName;
    }

    /// <summary>White glyphs, premultiplied RGBA8888.</summary>
    public SKBitmap Fill { get; }

    /// <summary>White stroked glyphs, present when an outline was requested.</summary>
    public SKBitmap? Outline { get; }

    public int Width => Fill.Width;

    public int Height => Fill.Height;

    /// <summary>Transparent pixels on each side of the laid-out box, room for the outline and glyph overhang.</summary>
    public int Padding { get; }

    /// <summary>Y of the first line's baseline, in pixels from the top of the bitmap.</summary>
    public float Baseline { get; }

    public int LineCount { get; }

    /// <summary>Family of the face chosen for the text (per-character fallbacks aside).</summary>
    public string FamilyName { get; }

    public void Dispose()
    {
        Fill.Dispose();
        Outline?.Dispose();
    }
}
