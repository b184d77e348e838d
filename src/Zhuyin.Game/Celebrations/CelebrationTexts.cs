namespace Zhuyin.Game.Celebrations;

/// <summary>
/// What the celebrations say, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean): the
/// praise spoken when a level is passed (a different one from the last each time), the new island, the finale.
/// </summary>
public static class CelebrationTexts
{
    public static readonly string[] WellDone = ["太棒了！", "Well done!", "よくできました！", "잘했어요!"];

    public static readonly string[] Amazing = ["你好厲害！", "You are amazing!", "すごいね！", "정말 대단해요!"];

    public static readonly string[] GreatJob = ["做得真好！", "Great job!", "じょうずだね！", "아주 잘했어요!"];

    public static readonly string[] AllRight = ["全部答對了，好棒！", "You got them all. Brilliant!", "ぜんぶできたね、すばらしい！", "모두 맞혔어요. 멋져요!"];

    /// <summary>The praises a pass may say, besides the pass page's own congratulation.</summary>
    public static IReadOnlyList<string[]> Praise { get; } = [WellDone, Amazing, GreatJob, AllRight];

    public static readonly string[] NewIsland =
    [
        "新的島嶼出現了！",
        "A new island!",
        "新しい島が出てきたよ！",
        "새로운 섬이 나타났어요!",
    ];

    public static readonly string[] Finale =
    [
        "你完成了所有的關卡！\n你是注音小達人！",
        "You have won every level!\nYou are a Zhuyin star!",
        "すべてのレベルをクリアしたよ！\nきみは注音の名人だ！",
        "모든 레벨을 완료했어요!\n당신은 주음 박사예요!",
    ];

    /// <summary>Every text of this class with a name, for the checks every interface text must pass.</summary>
    public static IEnumerable<(string Name, string[] Texts)> All =>
        Praise.Select((texts, i) => ("praise " + i, texts)).Append(("new island", NewIsland)).Append(("finale", Finale));

    /// <summary>The entry for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
