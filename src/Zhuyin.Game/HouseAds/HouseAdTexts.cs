namespace Zhuyin.Game.HouseAds;

/// <summary>What the house adverts say, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class HouseAdTexts
{
    public static readonly string[] Banner =
    [
        "Brannoch 一上・一下\n學好注音，接著學國字！",
        "Brannoch Grade 1\nAfter Zhuyin, learn Chinese characters!",
        "Brannoch 一上・一下\n注音のあとは漢字を学ぼう！",
        "Brannoch 1학년\n주음 다음엔 한자를 배워요!",
    ];

    public static readonly string[] Tag = ["廣告", "AD", "広告", "광고"];

    public static readonly string[] Title = ["Brannoch 一上・一下", "Brannoch Grade 1", "Brannoch 一上・一下", "Brannoch 1학년"];

    public static readonly string[] Body =
    [
        "學好注音符號後，\n和 Brannoch 一起認識國語的生字！",
        "After the Zhuyin symbols, meet your first Chinese characters with Brannoch!",
        "注音記号を覚えたら、\nBrannoch で国語の漢字に出会おう！",
        "주음 부호를 배운 다음,\nBrannoch와 함께 한자를 만나요!",
    ];

    public static readonly string[] AskGrownUp =
    [
        "請家長在應用程式商店搜尋「Brannoch」。",
        "Ask a grown-up to look for \"Brannoch\" in the app store.",
        "保護者の方とアプリストアで「Brannoch」を探してね。",
        "보호자와 함께 앱 스토어에서 「Brannoch」를 찾아보세요.",
    ];

    public static readonly string[] GetKeys = ["領取鑰匙", "Get your keys", "カギをもらう", "열쇠 받기"];

    /// <summary>The entry of <paramref name="texts"/> for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
