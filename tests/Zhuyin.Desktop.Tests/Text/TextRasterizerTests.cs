using SkiaSharp;
using Zhuyin.Desktop.Text;

namespace Zhuyin.Desktop.Tests.Text;

public class TextRasterizerTests
{
    private const string Sentence = "Swipe this screen and click on the level you want to play.";

    private readonly TextRasterizer _rasterizer = new();

    private static TextRequest Request(string text, float wrap = 0f, TextAlign align = TextAlign.Left, float outline = 0f, bool bold = false) =>
        new(text, 40f, wrap, align, bold, outline);

    [Theory]
    [InlineData("ゲームを終了しますか？", false, "Noto Sans CJK JP")]
    [InlineData("게임에서 나가시겠습니까?", true, "Noto Sans CJK KR")]
    [InlineData("게임 ゲーム", false, "Noto Sans CJK JP")]
    [InlineData("Orvella系列\n台灣注音", true, "Noto Sans CJK TC")]
    [InlineData("ㄆㄇㄈ", false, "Noto Sans CJK TC")]
    [InlineData("Loading 42 %", false, "Noto Sans CJK TC")]
    public void Rasterize_Script_ChoosesFamily(string text, bool bold, string family)
    {
        using var image = _rasterizer.Rasterize(Request(text, bold: bold));

        Assert.Equal(family, image.FamilyName);
        Assert.True(CountInk(image.Fill) > 50, "the glyphs should leave ink");
    }

    [Fact]
    public void Layout_WrappedEnglish_KeepsEveryWordAndFitsTheWidth()
    {
        using var layout = TextLayout.Create(FontFaces.Default, Request(Sentence, wrap: 400f));

        Assert.InRange(layout.Lines.Count, 3, 8);
        Assert.All(layout.Lines, line => Assert.InRange(line.Width, 1f, 400f));
        var rejoined = string.Join(' ', layout.Lines.Select(line => layout.Text.Substring(line.Start, line.Length)));
        Assert.Equal(Sentence, rejoined);
    }

    [Fact]
    public void Layout_WrappedChinese_BreaksBetweenCharactersNeverBeforeClosingMarks()
    {
        const string text = "歡迎來到注音島，我們一起學習注音符號吧。";

        using var layout = TextLayout.Create(FontFaces.Default, Request(text, wrap: 40f * 5.5f));

        var lines = layout.Lines.Select(line => layout.Text.Substring(line.Start, line.Length)).ToList();
        Assert.Equal(text, string.Concat(lines));
        Assert.True(lines.Count >= 4, string.Join('|', lines));
        Assert.All(lines, line => Assert.DoesNotContain(line[0], "，。"));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 220f, $"line {line} is too wide"));
    }

    [Fact]
    public void Rasterize_TextWithNewline_GivesTwoLinesOfPitchOneAndAQuarter()
    {
        using var one = _rasterizer.Rasterize(Request("Orvella系列"));
        using var two = _rasterizer.Rasterize(Request("Orvella系列\n台灣注音"));

        Assert.Equal(2, two.LineCount);
        Assert.Equal(50, two.Height - one.Height);
    }

    [Fact]
    public void Rasterize_EmptyText_GivesSmallBlankImage()
    {
        using var image = _rasterizer.Rasterize(Request(string.Empty, outline: 3f));

        Assert.InRange(image.Width, 1, 32);
        Assert.InRange(image.Height, 1, 80);
        Assert.Equal(0, CountInk(image.Fill));
        Assert.NotNull(image.Outline);
    }

    [Fact]
    public void Rasterize_WithOutline_FillIsPureWhiteAndOutlineCoversIt()
    {
        using var image = _rasterizer.Rasterize(Request("「Tavrelle工作室」", outline: 4f));

        var outline = Assert.IsType<SKBitmap>(image.Outline);
        Assert.Equal((image.Width, image.Height), (outline.Width, outline.Height));
        Assert.Equal(SKColorType.Rgba8888, image.Fill.ColorType);
        Assert.Equal(SKAlphaType.Premul, image.Fill.AlphaType);
        var fill = image.Fill.GetPixelSpan();
        var stroke = outline.GetPixelSpan();
        var inkWithoutOutline = 0;
        for (var i = 0; i < fill.Length; i += 4)
        {
            var alpha = fill[i + 3];
            Assert.Equal((alpha, alpha, alpha), (fill[i], fill[i + 1], fill[i + 2]));
            if (alpha > 128 && stroke[i + 3] < 255)
            {
                inkWithoutOutline++;
            }
        }

        Assert.Equal(0, inkWithoutOutline);
        Assert.True(CountInk(outline) > CountInk(image.Fill) * 1.3, "the outline should reach past the glyphs");
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Rasterize_TwoLinesOfDifferentLength_AlignsEachLine(TextAlign align)
    {
        using var image = _rasterizer.Rasterize(Request("ㄅ\nㄆㄇㄈ", align: align));

        var pitch = image.Height / 2;
        var (shortLeft, shortRight) = InkColumns(image.Fill, 0, pitch);
        var (longLeft, longRight) = InkColumns(image.Fill, pitch, image.Height);
        var (near, far) = align switch
        {
            TextAlign.Left => (shortLeft, longLeft),
            TextAlign.Right => (shortRight, longRight),
            _ => ((shortLeft + shortRight) / 2, (longLeft + longRight) / 2),
        };
        Assert.InRange(near - far, -6, 6);
        Assert.True(longRight - longLeft > (shortRight - shortLeft) * 2, "the second line is the longer one");
    }

    [Fact]
    public void Rasterize_MissingFamilies_FallsBackPerCharacter()
    {
        var rasterizer = new TextRasterizer(new FontFaces("No Such Family Zz", "No Such Family Zz", "No Such Family Zz"));

        using var image = rasterizer.Rasterize(Request("台灣注音ㄅ"));

        Assert.NotEqual("No Such Family Zz", image.FamilyName);
        Assert.True(CountInk(image.Fill) > 200, "fallback faces should still draw the Han and bopomofo");
    }

    [Fact]
    public void Measure_WrappedSentence_MatchesRasterizedBoxInsidePadding()
    {
        var request = Request(Sentence, wrap: 300f, align: TextAlign.Center);

        var size = _rasterizer.Measure(request);
        using var image = _rasterizer.Rasterize(request);

        Assert.Equal(300f, size.Width);
        Assert.Equal(image.Width, (int)MathF.Ceiling(size.Width) + (2 * image.Padding));
        Assert.Equal(image.Height, (int)MathF.Ceiling(size.Height) + (2 * image.Padding));
    }

    private static int CountInk(SKBitmap bitmap)
    {
        var count = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 64)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static (int Left, int Right) InkColumns(SKBitmap bitmap, int top, int bottom)
    {
        var left = int.MaxValue;
        var right = int.MinValue;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 64)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return (left, right);
    }
}
