using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>Fills, strokes and soft effects. Every call makes and disposes its own paint, so painters share nothing.</summary>
internal static class Ink
{
    /// <summary>
    /// Set only by the SVG exporter (tools/art-export), on its own thread, while it records a painter: an SVG canvas
    /// drops blurs and spells round shapes out in hundreds of tiny segments, so the exporter takes those draws over.
    /// </summary>
    [ThreadStatic]
    internal static SvgRecording? Recording;

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = NewPaint(color);
        Draw(canvas, path, paint);
    }

    /// <summary>Fills with a vertical gradient spanning the path's own bounds, top colour first.</summary>
    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var bounds = path.Bounds;
        FillLinear(canvas, path, new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom), [top, bottom]);
    }

    public static void FillLinear(SKCanvas canvas, SKPath path, SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null)
    {
        using var shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp);
        using var paint = NewPaint(SKColors.White);
        paint.Shader = shader;
        Draw(canvas, path, paint);
    }

    public static void FillRadial(SKCanvas canvas, SKPath path, SKPoint center, float radius, SKColor[] colors, float[]? positions = null)
    {
        using var shader = SKShader.CreateRadialGradient(center, radius, colors, positions, SKShaderTileMode.Clamp);
        using var paint = NewPaint(SKColors.White);
        paint.Shader = shader;
        Draw(canvas, path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width, bool round = true)
    {
        using var paint = NewPaint(color);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        if (round)
        {
            paint.StrokeCap = SKStrokeCap.Round;
            paint.StrokeJoin = SKStrokeJoin.Round;
        }

        Draw(canvas, path, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = NewPaint(color);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>The path filled and blurred by sigma canvas units, shifted by (dx, dy): a soft shadow or glow.</summary>
    public static void Soft(SKCanvas canvas, SKPath path, SKColor color, float sigma, float dx = 0, float dy = 0)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var paint = NewPaint(color);
        paint.MaskFilter = blur;
        canvas.Save();
        canvas.Translate(dx, dy);
        if (Recording is { } recording)
        {
            recording.DrawSoft(canvas, path, color, sigma, new SKPoint(dx, dy));
        }
        else
        {
            canvas.DrawPath(path, paint);
        }

        canvas.Restore();
    }

    /// <summary>The standard drop shadow under a raised object.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float offset = 8f, float sigma = 7f) =>
        Soft(canvas, path, Palette.Shadow, sigma, 0, offset);

    /// <summary>A glassy highlight over the upper part of a rounded shape, clipped to the shape.</summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, float topFraction = 0.5f, byte alpha = 150)
    {
        var b = shape.Bounds;
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var inset = Math.Min(b.Width, b.Height) * 0.08f;
        var rect = new SKRect(b.Left + inset, b.Top + (inset * 0.6f), b.Right - inset, b.Top + (b.Height * topFraction));
        using var highlight = Shapes.RoundRect(rect, rect.Height / 2f);
        FillLinear(canvas, highlight, new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0)]);
        canvas.Restore();
    }

    /// <summary>A small white shine spot, the cartoon sign of something shiny.</summary>
    public static void Shine(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 210)
    {
        using var path = Shapes.Oval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Fill(canvas, path, SKColors.White.WithAlpha(alpha));
    }

    private static void Draw(SKCanvas canvas, SKPath path, SKPaint paint)
    {
        if (Recording is { } recording)
        {
            recording.DrawPath(canvas, path, paint);
        }
        else
        {
            canvas.DrawPath(path, paint);
        }
    }

    private static SKPaint NewPaint(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
}
