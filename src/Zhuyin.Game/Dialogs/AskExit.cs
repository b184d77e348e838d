using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Dialogs;

/// <summary>"Do you want to leave the game?" from the map's exit control; Yes quits the app.</summary>
public sealed class AskExit : ConfirmPage
{
    public const int TextId = 5;

    public BannerAdScript BannerObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    protected override void OpenSomething()
    {
        ShowAndSpeak(TalkStringObj, TextObj, TextId);
    }

    /// <summary>Banner first, then the click, then the quit request; the close that follows is never seen.</summary>
    public void ClickYes()
    {
        if (Closing)
        {
            return;
        }

        BannerObj.bannerView?.Destroy();
        Click();
        Frame.Services.Platform.Quit();
        Exit();
    }
}
