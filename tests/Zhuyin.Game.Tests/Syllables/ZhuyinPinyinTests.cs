using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Tests.Syllables;

public sealed class ZhuyinPinyinTests
{
    [Theory]
    [InlineData("ㄐㄚ")]
    [InlineData("ㄒㄨ")]
    [InlineData("ㄅ")]
    [InlineData("ㄍㄦ")]
    [InlineData("ㄚㄅ")]
    [InlineData("ㄇㄚㄚ")]
    [InlineData("ma")]
    [InlineData("")]
    public void ToPinyin_NotASyllablePinyinCanSpell_Throws(string zhuyin)
    {
        Assert.Throws<FormatException>(() => ZhuyinPinyin.ToPinyin(zhuyin));
    }

    [Theory]
    [InlineData("diou")]
    [InlineData("guei")]
    [InlineData("luen")]
    [InlineData("jü")]
    [InlineData("ja")]
    [InlineData("i")]
    [InlineData("u")]
    [InlineData("ü")]
    [InlineData("yü")]
    [InlineData("y")]
    [InlineData("dueng")]
    [InlineData("zhii")]
    [InlineData("x")]
    [InlineData("ㄇㄚ")]
    [InlineData("")]
    public void ToZhuyin_NotAStandardSpelling_Throws(string pinyin)
    {
        Assert.Throws<FormatException>(() => ZhuyinPinyin.ToZhuyin(pinyin));
    }

    [Theory]
    [InlineData("lv", "ㄌㄩ")]
    [InlineData("NÜE", "ㄋㄩㄝ")]
    [InlineData("Zhuang", "ㄓㄨㄤ")]
    public void ToZhuyin_TakesVForÜAndAnyCase(string pinyin, string zhuyin)
    {
        Assert.Equal(zhuyin, ZhuyinPinyin.ToZhuyin(pinyin));
    }

    [Theory]
    [InlineData("ㄇㄚ", "ma1")]
    [InlineData("ㄇㄚˉ", "ma1")]
    [InlineData("ㄇㄚˊ", "ma2")]
    [InlineData("ㄒㄧㄠˇ", "xiao3")]
    [InlineData("ㄌㄩˋ", "lv4")]
    [InlineData("˙ㄉㄜ", "de5")]
    public void ToNumberedPinyin_ReadsTheMarkWhereHorizontalZhuyinWritesIt(string written, string numbered)
    {
        Assert.Equal(numbered, ZhuyinPinyin.ToNumberedPinyin(written));
    }

    [Theory]
    [InlineData("ma")]
    [InlineData("ma0")]
    [InlineData("ma6")]
    [InlineData("3")]
    public void FromNumberedPinyin_WithoutATrailingToneDigit_Throws(string numbered)
    {
        Assert.Throws<FormatException>(() => ZhuyinPinyin.FromNumberedPinyin(numbered));
    }

    [Fact]
    public void Syllable_WritesTheDotBeforeAndTheOtherMarksAfter_AndNamesItsVoiceWithV()
    {
        var lü = SyllableTable.Standard.ByPinyin("lü")!;
        var ma = SyllableTable.Standard.ByPinyin("ma")!;

        Assert.Equal(["ㄇㄚ", "ㄇㄚˊ", "ㄇㄚˇ", "ㄇㄚˋ", "˙ㄇㄚ"], Enumerable.Range(1, 5).Select(ma.Written));
        Assert.Equal("lv4", lü.VoiceName(4));
        Assert.Equal(["ㄌ", "ㄩ"], lü.Symbols);
        Assert.Throws<ArgumentOutOfRangeException>(() => ma.VoiceName(0));
    }
}
