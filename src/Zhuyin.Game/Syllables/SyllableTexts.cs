namespace Zhuyin.Game.Syllables;

/// <summary>What the syllable mode says, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class SyllableTexts
{
    public static readonly string[] Title = ["拼音", "Syllables", "音節", "음절"];

    public static readonly string[] Menu =
    [
        "一起來拼音！選一個遊戲。",
        "Let's read syllables! Pick a game.",
        "音節を読もう！ゲームを選んでね。",
        "음절을 읽어 봐요! 게임을 골라요.",
    ];

    public static readonly string[] Blend =
    [
        "聽一聽，這些音拼起來是哪一個？\n把它拖到上面。",
        "Listen to the sounds. What do they make together? Drag it up to them.",
        "音を聞いてね。合わせると どれ？\n上に ドラッグしてね。",
        "소리를 들어 봐요. 합치면 어떤 소리가 될까요? 위로 끌어다 놓아요.",
    ];

    public static readonly string[] Spell =
    [
        "聽一聽，把注音符號放進格子裡。",
        "Listen, then put the symbols in the boxes.",
        "聞いて、注音記号を 四角に 入れてね。",
        "듣고 주음 부호를 칸에 넣어요.",
    ];

    public static readonly string[] ToneMark =
    [
        "聽一聽，這是第幾聲？\n把聲調符號放到後面。",
        "Listen. Which tone is it? Put its mark after the syllable.",
        "聞いて。何声かな？\n声調記号を 後ろに 置いてね。",
        "들어 봐요. 몇 성일까요? 성조 부호를 뒤에 놓아요.",
    ];

    public static readonly string[] ToneSound =
    [
        "這裡寫的是哪一個音？\n把對的聲音拖過去。",
        "Which sound is written here? Drag it up to the card.",
        "ここに書いてあるのは どの音？\n正しい音を ドラッグしてね。",
        "여기 쓰인 것은 어떤 소리일까요? 맞는 소리를 끌어다 놓아요.",
    ];

    public static readonly string[] Read =
    [
        "讀一讀，這是哪一個音？\n把它拖到卡片上。",
        "Read the syllable. Which sound is it? Drag it up to the card.",
        "読んでみよう。どの音かな？\nカードに ドラッグしてね。",
        "읽어 봐요. 어떤 소리일까요? 카드로 끌어다 놓아요.",
    ];

    public static readonly string[] WellDone = ["做得好！", "Well done!", "よくできました！", "참 잘했어요!"];

    /// <summary>The entry of <paramref name="texts"/> for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
