using Zhuyin.Desktop.Text;

namespace Zhuyin.Desktop.Tests.Text;

public class LineBreakerTests
{
    /// <summary>Every character one unit wide, so widths count characters. Lines are joined with '|'.</summary>
    [Theory]
    [InlineData("hello world", 5f, "hello|world")]
    [InlineData("hello world foo", 11f, "hello world|foo")]
    [InlineData("hello   world", 6f, "hello|world")]
    [InlineData("abcdefghij", 4f, "abcd|efgh|ij")]
    [InlineData("to abcdefgh", 4f, "to|abcd|efgh")]
    [InlineData("注音符號好", 2f, "注音|符號|好")]
    [InlineData("你好。再見", 2f, "你|好。|再見")]
    [InlineData("「你好」", 2f, "「你|好」")]
    [InlineData("ㄇㄚˊ", 2f, "ㄇ|ㄚˊ")]
    [InlineData("Tavrelle工作室", 8f, "Tavrelle|工作室")]
    [InlineData("게임에서 나가시겠습니까?", 6f, "게임에서|나가시겠습니|까?")]
    [InlineData("Orvella系列\n台灣注音", 0f, "Orvella系列|台灣注音")]
    [InlineData("a\n\nb", 0f, "a||b")]
    [InlineData("a\r\nb", 0f, "a|b")]
    [InlineData("", 10f, "")]
    public void Break_MonospaceText_GivesExpectedLines(string text, float maxWidth, string expected)
    {
        var advances = text.Select(c => c == '\r' ? 0f : 1f).ToArray();

        var lines = LineBreaker.Break(text, advances, maxWidth);

        Assert.Equal(expected, string.Join('|', lines.Select(line => text.Substring(line.Start, line.Length))));
    }

    [Fact]
    public void Break_TrailingSpaces_AreLeftOutOfTheWidth()
    {
        var lines = LineBreaker.Break("ab   ", [1f, 2f, 5f, 5f, 5f], 0f);

        Assert.Equal(new TextLine(0, 2, 3f), Assert.Single(lines));
    }

    [Fact]
    public void Break_SurrogatePairWord_IsNotSplitInsideAPair()
    {
        const string text = "𠀀𠀁𠀂";
        float[] advances = [1f, 0f, 1f, 0f, 1f, 0f];

        var lines = LineBreaker.Break(text, advances, 1f);

        Assert.Equal(["𠀀", "𠀁", "𠀂"], lines.Select(line => text.Substring(line.Start, line.Length)));
    }
}
