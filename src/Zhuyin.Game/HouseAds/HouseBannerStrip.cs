using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.HouseAds;

/// <summary>
/// The banner's place at the bottom of the map: its strip shows while the house advert service has a banner
/// loaded and no advert page is open; tapping it opens the banner's page.
/// </summary>
public sealed class HouseBannerStrip : Behaviour
{
    private HouseAdvertising? _house;
    private int _language = -1;

    public Node StripObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    public Text TagObj { get; set; } = null!;

    protected override void Start() => _house = Frame.Services.Advertising as HouseAdvertising;

    protected override void Update()
    {
        var show = _house is { ShownBanner: not null, Playing: null, OpenBanner: null };
        var language = SystemBase.Inst.LanguageNum;
        if (show && language != _language)
        {
            _language = language;
            TextObj.Value = HouseAdTexts.For(HouseAdTexts.Banner, language);
            TagObj.Value = HouseAdTexts.For(HouseAdTexts.Tag, language);
        }

        StripObj.SetActive(show);
    }

    public void ClickBanner()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        _house?.TapBanner();
    }
}
