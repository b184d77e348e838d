using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

[Collection("Singletons")]
public sealed class TalkStringTableTests : IDisposable
{
    private static readonly int[] Ids = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 52];

    public static TheoryData<int> TextIds => new(Ids);

    private readonly Func<int> _languageSource = TalkString_object.LanguageSource;

    public void Dispose() => TalkString_object.LanguageSource = _languageSource;

    [Fact]
    public void Create_Table_HoldsIds1To19Then52InOrder()
    {
        Assert.Equal(Ids, TalkStringTable.Create().Select(e => e.Id));
    }

    [Theory]
    [MemberData(nameof(TextIds))]
    public void Get_EveryIdInEveryLanguage_ReturnsNonEmptyTextOfThatLanguage(int id)
    {
        IReadOnlyList<TalkString_object> tab = TalkStringTable.Create();
        TalkString_object entry = Assert.Single(tab, e => e.Id == id);

        string?[] texts = [.. Enumerable.Range(0, 4).Select(lang => TalkStringTable.Get(tab, id, lang))];

        Assert.Equal(new[] { entry.m_Chinese, entry.m_English, entry.m_Japan, entry.m_Korean }, texts);
        Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.Equal(4, texts.Distinct().Count());
    }

    [Theory]
    [InlineData(4, 0, "開始")]
    [InlineData(4, 1, "start")]
    [InlineData(4, 2, "始める")]
    [InlineData(4, 3, "시작")]
    [InlineData(4, 7, "開始")]
    [InlineData(4, -1, "開始")]
    [InlineData(5, 0, "要離開遊戲嗎？")]
    [InlineData(5, 2, "ゲームを終了しますか？")]
    [InlineData(6, 1, "Leave the game and go to\nthe web page of\n“Tavrelle STUDIO”?")]
    [InlineData(52, 3, "경고: 음성 패키지를 로드할 수 없기 때문에 계속할 수 없습니다.\n소프트웨어를 닫고 다시 로드한 다음 다시 시도하십시오.")]
    public void Get_IdAndLanguage_ReturnsText(int id, int languageNum, string expected)
    {
        Assert.Equal(expected, TalkStringTable.Get(TalkStringTable.Create(), id, languageNum));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(51)]
    [InlineData(53)]
    [InlineData(-1)]
    public void Get_UnknownId_ReturnsNull(int id)
    {
        Assert.Null(TalkStringTable.Get(TalkStringTable.Create(), id, 1));
    }

    [Fact]
    public void Get_DuplicateId_ReturnsFirstEntry()
    {
        TalkString_object[] tab = [new(3, "甲", "first", "一", "일"), new(3, "乙", "second", "二", "이")];

        Assert.Equal("first", TalkStringTable.Get(tab, 3, 1));
    }

    [Theory]
    [InlineData("zh-TW", 0)]
    [InlineData("en-US", 1)]
    [InlineData("ja-JP", 2)]
    [InlineData("ko-KR", 3)]
    public void TextsByCulture_Culture_HoldsEveryTextOfItsLanguageInTableOrder(string culture, int languageNum)
    {
        IReadOnlyList<TalkString_object> tab = TalkStringTable.Create();

        IReadOnlyDictionary<string, IReadOnlyList<string>> byCulture = TalkStringTable.TextsByCulture();

        Assert.Equal(4, byCulture.Count);
        Assert.Equal(tab.Select(e => e.ForLanguage(languageNum)), byCulture[culture]);
    }

    [Fact]
    public void String_LanguageChangesBetweenCalls_FollowsCurrentLanguage()
    {
        TalkString_object entry = Assert.Single(TalkStringTable.Create(), e => e.Id == 5);
        int language = 1;
        TalkString_object.LanguageSource = () => language;

        string first = entry.String;
        language = 3;
        string second = entry.String;

        Assert.Equal("Do you want to leave the game?", first);
        Assert.Equal("게임에서 나가시겠습니까?", second);
    }
}
