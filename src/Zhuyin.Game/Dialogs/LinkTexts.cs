namespace Zhuyin.Game.Dialogs;

/// <summary>What the game says about a web page it was asked to open, one entry per interface language.</summary>
public static class LinkTexts
{
    /// <summary>The grown-up answered the gate, but the machine has no program that opens web pages.</summary>
    public static readonly string[] NoHandler =
    [
        "這台電腦沒有可以開啟網頁的程式，\n所以沒能打開網頁。",
        "This computer has no program that opens web pages,\nso the page could not be opened.",
        "このコンピューターには\nWebページを開くプログラムがないため、\nページを開けませんでした。",
        "이 컴퓨터에는 웹 페이지를 여는 프로그램이 없어서\n페이지를 열 수 없었습니다.",
    ];

    /// <summary>Every text of this class with a name, for the checks every interface text must pass.</summary>
    public static IEnumerable<(string Name, string[] Texts)> All => [("no web handler", NoHandler)];

    /// <summary>The entry for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
