using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>"Leave the game and go to the studio's web page?"; its studio picture also opens the access-code keypad.</summary>
public sealed class GoStudio : WebConfirm
{
    public const int TextId = 6;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    public PageBase PasswordObj { get; set; } = null!;

    protected override string Address => BuildSettings.StudioUrl;

    protected override void OpenSomething()
    {
        ShowAndSpeak(TalkStringObj, TextObj, TextId);
    }

    public void OpenDebug()
    {
        if (Closing)
        {
            return;
        }

        PasswordObj.Open();
        Exit();
    }
}
