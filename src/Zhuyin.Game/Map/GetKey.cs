using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>Offers three keys for watching a rewarded advert; shows and speaks the offer when it opens.</summary>
public sealed class GetKey : PageBase
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Map MapObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        var text = TalkStringObj.Get(7);
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }

    public void ClickYes()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        MapObj.ClickTSeeRewardAd();
        Exit();
    }

    public void ClickNo()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        Exit();
    }
}
