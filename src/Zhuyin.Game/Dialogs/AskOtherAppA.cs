using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Dialogs;

/// <summary>Invites the player to the sibling app for the second term of grade one; says so in Chinese whatever the interface language.</summary>
public sealed class AskOtherAppA : WebConfirm
{
    public const string Sentence = "「Brannoch一下」當你學好注音符號後，接下來要開始學習國文的生字，歡迎你繼續使用。";

    /// <summary>What the page shows, one entry per interface language; may be empty.</summary>
    public IReadOnlyList<string> TextTab { get; set; } = Array.Empty<string>();

    public Text? TextObj { get; set; }

    protected override string Address => BuildSettings.SiblingAppSecondTermUrl;

    protected override void OpenSomething()
    {
        ShowForLanguage(TextObj, TextTab);
        SpeekSoundObj.PlayTWString(Sentence);
    }
}
