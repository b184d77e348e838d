namespace Zhuyin.Game.Core;

/// <summary>
/// The title page's note for a grown-up when no voice reads the texts aloud: the game still plays, with the
/// symbols' own recordings. One entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).
/// </summary>
public static class VoiceWarningTexts
{
    public static readonly string[] NoVoice =
    [
        "找不到朗讀語音：遊戲的文字不會唸出來，\n注音符號的聲音照常播放。\n（家長：安裝 espeak-ng 後重新開啟遊戲。）",
        "No voice to read aloud was found: the game's texts are not spoken, but the symbol sounds still play.\n(Grown-ups: install espeak-ng and start the game again.)",
        "読み上げの音声が見つかりません。\n文字は読み上げられませんが、注音記号の音は鳴ります。\n（保護者の方：espeak-ng を入れて再起動してください。）",
        "읽어 줄 음성을 찾지 못했어요.\n글은 읽어 주지 않지만 주음 부호 소리는 나와요.\n(보호자님: espeak-ng를 설치한 뒤 게임을 다시 시작하세요.)",
    ];

    public static string For(int language) => NoVoice[language is >= 1 and < 4 ? language : 0];
}
