namespace Zhuyin.Game.Guidance;

/// <summary>
/// What the demonstrations say while a pointing hand shows a child what to do, one entry per interface language
/// (0 Chinese, 1 English, 2 Japanese, 3 Korean).
/// </summary>
public static class GuidanceTexts
{
    /// <summary>Said when the hand first points at a symbol ball.</summary>
    public static readonly string[] TapTheBall =
    [
        "點一下球，聽聽它的聲音！",
        "Tap the ball to hear its sound!",
        "ボールをタップして音を聞いてね！",
        "공을 눌러서 소리를 들어 보세요!",
    ];

    /// <summary>Said when the hand points at the key counter, after the child found no key left.</summary>
    public static readonly string[] TapForKeys =
    [
        "點這裡，可以拿到更多鑰匙！",
        "Tap here to get more keys!",
        "ここをタップするとカギがもらえるよ！",
        "여기를 누르면 열쇠를 더 받을 수 있어요!",
    ];

    /// <summary>Every text of this class with a name, for the checks every interface text must pass.</summary>
    public static IEnumerable<(string Name, string[] Texts)> All =>
    [
        ("tap the ball", TapTheBall),
        ("tap for keys", TapForKeys),
    ];

    /// <summary>The entry for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
