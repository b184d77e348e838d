namespace Zhuyin.Game.Dialogs;

/// <summary>What the parent's gate says, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class ParentGateTexts
{
    /// <summary>The gate's heading, spoken as it opens: the child is to fetch a grown-up.</summary>
    public static readonly string[] AskGrownUp =
    [
        "請找爸爸媽媽來幫忙",
        "Ask a grown-up to help",
        "おうちの人を呼んでね",
        "어른을 불러 주세요",
    ];

    public static readonly string[] Instructions =
    [
        "家長請算出答案，輸入後按住「確定」。",
        "Grown-ups: type the answer, then press and hold OK.",
        "保護者の方へ：答えを入力して「OK」を長押ししてください。",
        "보호자님: 답을 입력한 뒤 「확인」을 길게 누르세요.",
    ];

    public static readonly string[] Ok = ["確定", "OK", "OK", "확인"];

    public static readonly string[] Clear = ["清除", "Clear", "消す", "지우기"];

    public static readonly string[] KeepHolding =
    [
        "請按住「確定」不放，直到進度條填滿。",
        "Keep holding OK until the bar is full.",
        "バーがいっぱいになるまで「OK」を押し続けてください。",
        "막대가 가득 찰 때까지 「확인」을 계속 누르세요.",
    ];

    public static readonly string[] TypeAllDigits =
    [
        "請輸入三位數的答案。",
        "Type all three digits of the answer.",
        "答えの3けたをすべて入力してください。",
        "답의 세 자리를 모두 입력하세요.",
    ];

    public static readonly string[] Wrong =
    [
        "答案不對，請算新的題目。",
        "That is not right. Here is a new sum.",
        "答えがちがいます。新しい問題です。",
        "답이 틀렸어요. 새 문제예요.",
    ];

    /// <summary>Shown while the keypad rests after a wrong answer; {0} is the whole seconds left.</summary>
    public static readonly string[] Wait =
    [
        "請等 {0} 秒後再試。",
        "Try again in {0} s.",
        "{0} 秒後にもう一度どうぞ。",
        "{0}초 후에 다시 해 보세요.",
    ];

    /// <summary>The entry of <paramref name="texts"/> for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
