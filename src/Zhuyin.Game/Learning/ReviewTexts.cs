namespace Zhuyin.Game.Learning;

/// <summary>What the review round says, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class ReviewTexts
{
    public static readonly string[] Instruction =
    [
        "複習時間！聽一聽，把聲音連到正確的符號。",
        "Review time! Listen, then link each sound to its symbol.",
        "ふくしゅうの時間！音を聞いて、正しい記号とつなごう。",
        "복습 시간! 소리를 듣고 알맞은 기호와 이어 보세요.",
    ];

    public static readonly string[] Remembered =
    [
        "太棒了，你記住了！",
        "Great, you remembered it!",
        "すごい、覚えていたね！",
        "대단해요, 기억했네요!",
    ];

    public static readonly string[] AllRight =
    [
        "全部答對了！再玩一次嗎？",
        "All right! Another round?",
        "ぜんぶ正解！もう一回やる？",
        "모두 맞았어요! 한 번 더 할까요?",
    ];

    public static readonly string[] TryAgain =
    [
        "還有幾個不對，再聽一次試試看。",
        "Some are not right yet. Listen again and try.",
        "まだちがうのがあるよ。もう一度聞いてみよう。",
        "아직 틀린 것이 있어요. 다시 듣고 해 보세요.",
    ];

    /// <summary>Said with the round's end: a right card's pencil opens its symbol's tracing.</summary>
    public static readonly string[] WriteIt =
    [
        "點一點鉛筆，寫寫看！",
        "Tap a pencil to write it!",
        "えんぴつでかいてみよう！",
        "연필을 눌러서 써 보세요!",
    ];

    public static readonly string[] Again = ["再一次", "Again", "もう一回", "한 번 더"];

    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
