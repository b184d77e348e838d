using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// What the SVG exporter does in place of the draws that an SVG canvas cannot write as they are (see
/// <see cref="Ink.Recording"/>). Both calls draw in the canvas's current coordinates.
/// </summary>
internal abstract class SvgRecording
{
    /// <summary>Draws a filled or stroked path, as a plain SVG shape where it is one.</summary>
    public abstract void DrawPath(SKCanvas canvas, SKPath path, SKPaint paint);

    /// <summary>Draws the path filled and blurred by sigma canvas units; the canvas is already shifted by the offset.</summary>
    public abstract void DrawSoft(SKCanvas canvas, SKPath path, SKColor color, float sigma, SKPoint offset);
}
