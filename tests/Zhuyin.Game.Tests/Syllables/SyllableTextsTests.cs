using System.Reflection;
using Zhuyin.Game.Language;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Tests.Syllables;

public sealed class SyllableTextsTests
{
    public static TheoryData<string> Names => new(typeof(SyllableTexts).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name));

    private static string[] Texts(string name) => (string[])typeof(SyllableTexts).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryText_HasFourLanguages_ChineseWithFullWidthMarks_AndJapaneseWithAKanaReading(string name)
    {
        var texts = Texts(name);

        Assert.Equal(4, texts.Length);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.DoesNotMatch("[!?,.:;]", texts[0]);
        Assert.True(JapaneseReadings.TryGetReading(texts[2], out var reading), $"no reading of {texts[2]}");
        Assert.DoesNotMatch(@"[\u4E00-\u9FFF]", reading);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void For_AnUnknownLanguage_IsChinese(int language, int entry)
    {
        Assert.Equal(SyllableTexts.WellDone[entry], SyllableTexts.For(SyllableTexts.WellDone, language));
    }
}
