using System.Globalization;
using SkiaSharp;
using Zhuyin.Desktop.Text;
using Zhuyin.Game.Writing;

namespace Zhuyin.Desktop.Tests.Writing;

/// <summary>
/// The stroke files against the glyphs the game shows: the system's bold Noto Sans CJK TC, rendered through Skia.
/// The em square's top is 0.88 em above the baseline in these faces; a stroke file's view box is that square.
/// </summary>
public sealed class StrokeCoverTests
{
    private const int Size = 256;

    private static SKTypeface Face => FontFaces.Default.Primary(FontScript.Chinese, bold: true);

    [Fact]
    public void TheGlyphsAreTheSystemsNotoSansCjkTc()
    {
        Assert.Equal("Noto Sans CJK TC", Face.FamilyName);
    }

    [Fact]
    public void EverySymbolsStrokeCount_MatchesTheTable()
    {
        var table = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "strokes", "stroke-counts.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => int.Parse(f[1], CultureInfo.InvariantCulture));

        Assert.Equal(StrokeLibrary.Symbols, table.Keys);
        Assert.All(StrokeLibrary.Symbols, s => Assert.True(table[s] == StrokeLibrary.For(s).Strokes.Count, $"{s}: the table says {table[s]}, the file has {StrokeLibrary.For(s).Strokes.Count}"));

        // A few entries checked against what they must be, whatever the table says.
        Assert.Equal(1, table["ㄑ"]);
        Assert.Equal(4, table["ㄖ"]);
        Assert.Equal(2, table["ㄦ"]);
    }

    [Fact]
    public void DrawnWithAPenAsWideAsTheGlyphsStrokes_EverySymbolsStrokesCoverItsGlyph()
    {
        var pen = StemWidth();
        var covers = StrokeLibrary.Symbols.ToDictionary(s => s, s => Cover(s, pen));

        var report = string.Join(", ", covers.Select(c => $"{c.Key} {c.Value:0.000}"));
        Assert.All(covers, c => Assert.True(c.Value >= 0.7, $"{c.Key} covers its glyph only {c.Value:0.000}: {report}"));

        // The files' own pen is the glyph's stroke width, to a few units.
        Assert.InRange(StrokeLibrary.PenWidth, pen - 5, pen + 5);
    }

    [Fact]
    public void TheTextOfASymbol_CoversTheEmSquareCentredOnItsNode()
    {
        // What the writing pages rely on: a symbol's text of font size S drawn on a node puts the em square, S across,
        // on the node's centre, so the stroke files' coordinates land on the glyph.
        using var image = new TextRasterizer().Rasterize(new TextRequest("ㄓ", Size, 0, TextAlign.Center, Bold: true, OutlinePixels: 0));
        using var own = Mask(c => DrawGlyph(c, "ㄓ"));
        var left = (image.Width - Size) / 2f;
        var top = (image.Height - Size) / 2f;
        var both = 0;
        var either = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = own.GetPixel(x, y).Alpha >= 128;
                var b = image.Fill.GetPixel((int)MathF.Round(x + left), (int)MathF.Round(y + top)).Alpha >= 128;
                both += a && b ? 1 : 0;
                either += a || b ? 1 : 0;
            }
        }

        Assert.True((double)both / either > 0.95, $"the text's glyph lies off the em square: overlap {(double)both / either:0.000}");
    }

    /// <summary>The thickness of ㄧ, a single bar, in glyph units: how wide the face's strokes are.</summary>
    private static float StemWidth()
    {
        using var mask = Mask(c => DrawGlyph(c, "ㄧ"));
        var rows = 0;
        for (var y = 0; y < Size; y++)
        {
            var inked = false;
            for (var x = 0; x < Size && !inked; x++)
            {
                inked = mask.GetPixel(x, y).Alpha >= 128;
            }

            rows += inked ? 1 : 0;
        }

        return rows * StrokeSymbol.EmSize / Size;
    }

    private static double Cover(string symbol, float pen)
    {
        var scale = Size / StrokeSymbol.EmSize;
        using var glyph = Mask(c => DrawGlyph(c, symbol));
        using var strokes = Mask(c =>
        {
            using var paint = new SKPaint
            {
                Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = pen * scale,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true,
            };
            foreach (var stroke in StrokeLibrary.For(symbol).Strokes)
            {
                var builder = new SKPathBuilder();
                builder.AddPoly(stroke.Points.Select(p => new SKPoint(p.X * scale, p.Y * scale)).ToArray(), false);
                using var path = builder.Detach();
                c.DrawPath(path, paint);
            }
        });
        var both = 0;
        var either = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = glyph.GetPixel(x, y).Alpha >= 128;
                var b = strokes.GetPixel(x, y).Alpha >= 128;
                both += a && b ? 1 : 0;
                either += a || b ? 1 : 0;
            }
        }

        return (double)both / either;
    }

    private static void DrawGlyph(SKCanvas canvas, string symbol)
    {
        using var font = new SKFont(Face, Size);
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        canvas.DrawText(symbol, 0, Size * 0.88f, SKTextAlign.Left, font, paint);
    }

    private static SKBitmap Mask(Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return bitmap;
    }
}
