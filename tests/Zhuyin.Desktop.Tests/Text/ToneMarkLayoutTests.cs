using SkiaSharp;
using Zhuyin.Desktop.Text;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Desktop.Tests.Text;

/// <summary>
/// Written syllables through the game's own text path: the marks of tones 2 to 4 stand after the syllable, high
/// beside its last symbol, and the neutral tone's dot before it at mid height, as horizontal Zhuyin prints them.
/// </summary>
public class ToneMarkLayoutTests
{
    private readonly TextRasterizer _rasterizer = new();

    [Theory]
    [InlineData("ma", 2, 40)]
    [InlineData("ma", 3, 200)]
    [InlineData("xiao", 4, 120)]
    [InlineData("lü", 3, 400)]
    public void MarkAfter_StandsRightOfTheSymbols_InTheirUpperHalf(string pinyin, int tone, float pixels)
    {
        var syllable = SyllableTable.Standard.ByPinyin(pinyin)!;
        using var image = _rasterizer.Rasterize(new TextRequest(syllable.Written(tone), pixels, 0, TextAlign.Left, true, 0));
        var split = image.Padding + (syllable.Zhuyin.Length * pixels);

        var symbols = InkBox(image.Fill, 0, (int)split);
        var mark = InkBox(image.Fill, (int)split, image.Fill.Width);

        Assert.True(mark.Left > symbols.Right, $"mark from {mark.Left}, symbols to {symbols.Right}");
        Assert.True(mark.MidY < symbols.Top + (symbols.Height / 2), $"mark centre {mark.MidY}, symbols {symbols.Top}..{symbols.Bottom}");
        Assert.True(mark.Top >= symbols.Top - (pixels * 0.1f), "the mark should not rise above the line");
    }

    [Theory]
    [InlineData("ma", 40)]
    [InlineData("de", 200)]
    [InlineData("zi", 400)]
    public void NeutralDot_StandsBeforeTheSymbols_AtMidHeight(string pinyin, float pixels)
    {
        var syllable = SyllableTable.Standard.ByPinyin(pinyin)!;
        using var image = _rasterizer.Rasterize(new TextRequest(syllable.Written(5), pixels, 0, TextAlign.Left, true, 0));
        var split = image.Padding + _rasterizer.Measure(new TextRequest("˙", pixels, 0, TextAlign.Left, true, 0)).Width;

        var dot = InkBox(image.Fill, 0, (int)split);
        var symbols = InkBox(image.Fill, (int)split, image.Fill.Width);

        Assert.True(dot.Right < symbols.Left, $"dot to {dot.Right}, symbols from {symbols.Left}");
        Assert.InRange(dot.MidY, symbols.Top + (symbols.Height * 0.2f), symbols.Bottom - (symbols.Height * 0.2f));
        Assert.InRange(dot.Width, pixels * 0.05f, pixels * 0.4f);
    }

    /// <summary>The box around the ink of columns [<paramref name="from"/>, <paramref name="to"/>).</summary>
    private static SKRect InkBox(SKBitmap bitmap, int from, int to)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = Math.Max(0, from); x < Math.Min(to, bitmap.Width); x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 96)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right >= 0, $"no ink in columns {from} to {to}");
        return new SKRect(left, top, right + 1, bottom + 1);
    }
}
