namespace Zhuyin.Game.Writing;

/// <summary>What the tracing page says, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class TracingTexts
{
    /// <summary>Shown and spoken when the page opens.</summary>
    public static readonly string[] Watch =
    [
        "看小手怎麼寫，再從圓點開始，跟著寫一寫！",
        "Watch the hand, then start at the dot and trace the symbol!",
        "手を見てから、丸い点からなぞって書こう！",
        "손을 잘 보고, 동그라미에서 시작해서 따라 써 보세요!",
    ];

    /// <summary>The second round: only the start dots are left to help.</summary>
    public static readonly string[] FromDots =
    [
        "很好！這次看著圓點，自己寫。",
        "Great! Now write it again, starting at the dots.",
        "よくできました！今度は点から書いてね。",
        "잘했어요! 이번에는 동그라미에서 시작해서 써 보세요.",
    ];

    /// <summary>The third round: nothing but the outline.</summary>
    public static readonly string[] ByYourself =
    [
        "太棒了！最後一次，自己寫寫看。",
        "Wonderful! One last time, all by yourself.",
        "すごい！最後は一人で書いてみよう。",
        "멋져요! 마지막으로 혼자서 써 보세요.",
    ];

    /// <summary>Said when all three rounds are written.</summary>
    public static readonly string[] Done =
    [
        "寫好了，真棒！",
        "You wrote it! Well done!",
        "かけたね！すごい！",
        "다 썼어요! 정말 잘했어요!",
    ];

    /// <summary>The entry of <paramref name="texts"/> for <paramref name="language"/>; Chinese for an unknown index.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
