using SkiaSharp;

namespace Zhuyin.Desktop.Text;

/// <summary>
/// Turns texts into white bitmaps at their on-screen pixel size, with the face chosen per script and per
/// character. Holds no mutable state of its own, so the loader thread and the main thread may share one.
/// </summary>
public sealed class TextRasterizer
{
    private readonly FontFaces _faces;

    public TextRasterizer()
        : this(FontFaces.Default)
    {
    }

    internal TextRasterizer(FontFaces faces)
    {
        _faces = faces;
    }

    /// <summary>
    /// Loads the faces the first pages use (Latin and Chinese, regular and bold, Korean) by drawing a few texts,
    /// so the first frames do not wait for the font files; safe to run beside them.
    /// </summary>
    public void WarmUp()
    {
        foreach (var (text, bold) in new[] { ("Loading 0 %", false), ("start 注音 ㄅㄆㄇㄈ", true), ("中文 English 日本語 STUDIO", false), ("한국어", false) })
        {
            using var image = Rasterize(new TextRequest(text, 40, 0, TextAlign.Center, bold, bold ? 4 : 0));
        }
    }

    /// <summary>Size in pixels of the laid-out box (lines only, without the image's padding).</summary>
    public SKSize Measure(TextRequest request)
    {
        Validate(request);
        using var layout = TextLayout.Create(_faces, request);
        return new SKSize(layout.BoxWidth, layout.BoxHeight);
    }

    /// <summary>The text as white glyphs; an empty text gives a small transparent image.</summary>
    public TextImage Rasterize(TextRequest request)
    {
        Validate(request);
        using var layout = TextLayout.Create(_faces, request);
        var outline = Math.Max(0f, request.OutlinePixels);
        var padding = (int)MathF.Ceiling(outline + Math.Max(2f, request.PixelSize * 0.06f));
        var width = Math.Max(1, (int)MathF.Ceiling(layout.BoxWidth) + (2 * padding));
        var height = Math.Max(1, (int)MathF.Ceiling(layout.BoxHeight) + (2 * padding));

        var fill = Render(layout, width, height, padding, paint => paint.Style = SKPaintStyle.Fill);
        SKBitmap? stroke = null;
        if (outline > 0)
        {
            stroke = Render(layout, width, height, padding, paint =>
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = outline * 2f;
                paint.StrokeJoin = SKStrokeJoin.Round;
                paint.StrokeCap = SKStrokeCap.Round;
            });
        }

        return new TextImage(fill, stroke, padding, padding + layout.FirstBaseline, layout.Lines.Count, layout.FamilyName);
    }

    private static SKBitmap Render(TextLayout layout, int width, int height, int padding, Action<SKPaint> style)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        style(paint);
        layout.Draw(canvas, paint, padding, padding);
        canvas.Flush();
        return bitmap;
    }

    private static void Validate(TextRequest request)
    {
        ArgumentNullException.ThrowIfNull(request.Text, nameof(request));
        if (!float.IsFinite(request.PixelSize) || request.PixelSize <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(request), request.PixelSize, "PixelSize must be positive.");
        }
    }
}
