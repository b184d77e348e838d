using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Game.Scene;
using Zhuyin.Tools.ArtExport;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>The exporter that turns a painter into an SVG file, on a painter made of everything the game's painters used.</summary>
public class SvgExporterTests
{
    private static readonly SpriteInfo Sprite = new("sample", 240, 180);

    /// <summary>A raised candy button with a glow, a gloss, an arc and a dashed stroke.</summary>
    private static void Sample(SKCanvas canvas, float w, float h)
    {
        using var body = Shapes.RoundRect(new SKRect(20, 20, w - 20, h - 50), 40);
        Ink.DropShadow(canvas, body, 8, 7);
        Ink.FillVertical(canvas, body, Palette.GreenLight, Palette.GreenDark);
        Ink.Gloss(canvas, body, 0.5f, 150);
        using var glow = Shapes.Circle(w * 0.75f, h * 0.3f, 18);
        Ink.Soft(canvas, glow, Palette.SunYellow.WithAlpha(200), 6);
        Ink.Fill(canvas, glow, Palette.SunYellow);
        var arc = new SKPathBuilder();
        arc.ArcTo(new SKRect(40, 40, 120, 120), 200, 110, false);
        using var arcPath = arc.Detach();
        Ink.Stroke(canvas, arcPath, SKColors.White, 6);
        using var blob = Shapes.Blob(w * 0.3f, h * 0.85f, 30, 14, 0.2f, 3);
        Ink.Fill(canvas, blob, Palette.Coral);
        canvas.Save();
        canvas.RotateDegrees(-8, w / 2, h / 2);
        using var dash = SKPathEffect.CreateDash([10, 8], 0);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 3, PathEffect = dash };
        canvas.DrawLine(30, h - 25, w - 30, h - 25, paint);
        canvas.Restore();
    }

    private static string Export()
    {
        var (raw, softs, shapes) = SvgExporter.Record(Sprite, Sample);
        var warnings = new List<string>();
        var svg = SvgTidy.Clean(raw, Sprite, softs, shapes, "test picture", warnings.Add);
        Assert.Empty(warnings);
        return svg;
    }

    [Fact]
    public void Export_Painter_FileDrawsLikeThePainterAtBothWindowScales()
    {
        var svg = Export();

        foreach (var scale in ArtFiles.Scales)
        {
            using var painted = ArtBitmap.Draw(Sprite, scale, canvas => Sample(canvas, Sprite.Width, Sprite.Height));
            using var drawn = SvgArt.Render(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svg)), Sprite, scale);

            var diff = PixelDiff.Compare(painted, drawn);
            Assert.True(diff.Share < 0.005, $"at scale {scale}, {diff.Share:P2} of the pixels differ (largest step {diff.Max})");
        }
    }

    [Fact]
    public void Export_Painter_WritesBlursRoundShapesAndNamesAnArtistCanWorkWith()
    {
        var svg = Export();

        Assert.Equal(2, CountOf(svg, "<feGaussianBlur"));
        Assert.Contains("id=\"shadow-1\"", svg, StringComparison.Ordinal);
        Assert.Contains("id=\"glow-1\"", svg, StringComparison.Ordinal);
        Assert.Contains("<clipPath id=\"clip-1\"", svg, StringComparison.Ordinal);
        Assert.Contains("<linearGradient id=\"gradient-1\"", svg, StringComparison.Ordinal);
        Assert.Contains("<rect x=\"20\" y=\"20\" width=\"200\" height=\"110\" rx=\"40\" ry=\"40\"", svg, StringComparison.Ordinal);
        Assert.Contains("<circle", svg, StringComparison.Ordinal);
        Assert.Matches("d=\"M[^\"]*A40 40 0 0 1 ", svg);
        Assert.Contains("viewBox=\"0 0 240 180\"", svg, StringComparison.Ordinal);
        Assert.DoesNotContain("#01", svg, StringComparison.Ordinal);

        // Round shapes stay shapes rather than hundreds of tiny curves.
        Assert.True(svg.Length < 8000, $"{svg.Length} characters");
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 10, 10, 10, 10, true)]
    [InlineData(10, 0, 0, 0, 0, 10, 10, 10, false)]
    [InlineData(0, 0, 20, 0, 20, 5, 20, 5, true)]
    public void Arc_QuarterOfAnUprightEllipse_GivesItsRadiiAndTurn(float x0, float y0, float x1, float y1, float x2, float y2, double rx, double ry, bool clockwise)
    {
        var arc = SvgExporter.Arc(new SKPoint(x0, y0), new SKPoint(x1, y1), new SKPoint(x2, y2), MathF.Sqrt(0.5f));

        Assert.NotNull(arc);
        Assert.Equal(rx, arc.Value.Rx, 3);
        Assert.Equal(ry, arc.Value.Ry, 3);
        Assert.Equal(clockwise, arc.Value.Clockwise);
    }

    [Fact]
    public void Arc_ParabolaOrTiltedEllipse_IsNoUprightArc()
    {
        Assert.Null(SvgExporter.Arc(new SKPoint(0, 0), new SKPoint(10, 0), new SKPoint(10, 10), 1f));
        // A quarter circle sheared sideways: an ellipse whose axes lean.
        Assert.Null(SvgExporter.Arc(new SKPoint(0, 0), new SKPoint(10, 0), new SKPoint(15, 10), MathF.Sqrt(0.5f)));
    }

    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;
}
