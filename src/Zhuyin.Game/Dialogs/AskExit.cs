using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Dialogs;

/// <summary>"Do you want to leave the game?" from the map's exit control; Yes quits the app.</summary>
public sealed class AskExit : DialogPage
{
    public const int TextId = 5;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    protected override void OpenSomething()
    {
        var text = TalkStringObj.Get(TextId);
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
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

    public void ClickNo()
    {
        if (Closing)
        {
            return;
        }

        Click();
        Exit();
    }
}
