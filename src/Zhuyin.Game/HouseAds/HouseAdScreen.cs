using System.Globalization;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.HouseAds;

/// <summary>
/// Runs the house adverts inside the window: steps the advert service once a frame (so its events reach the game
/// on the main thread) and shows its two full-window pages, the playing rewarded advert with its countdown and
/// the page a tapped banner opens. Each page covers everything and takes every tap and key while it shows.
/// Without the house advert service installed it shows nothing.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    private HouseAdvertising? _house;
    private bool _rewardedShown;
    private bool _bannerPageShown;
    private int _secondsShown = -1;

    public Node RewardedObj { get; set; } = null!;

    /// <summary>The seconds still to run, on a bubble (its parent) that goes once the countdown is over.</summary>
    public Text CountdownObj { get; set; } = null!;

    /// <summary>One dot a second of the countdown, lit while that second is still to come.</summary>
    public Image[] DotTab { get; set; } = Array.Empty<Image>();

    public Rgba DotOn { get; set; } = new(255, 170, 50);

    public Rgba DotOff { get; set; } = new(255, 255, 255, 150);

    /// <summary>Shown once the countdown is over: closing now pays.</summary>
    public Node DoneObj { get; set; } = null!;

    public Node BannerPageObj { get; set; } = null!;

    /// <summary>The texts of both pages, filled in the interface language each time a page appears.</summary>
    public List<(Text Text, string[] Texts)> TextTab { get; } = new();

    protected override void Start() => _house = Frame.Services.Advertising as HouseAdvertising;

    protected override void Update()
    {
        if (_house is null)
        {
            return;
        }

        _house.Update(Frame.DeltaTime);
        var rewarded = _house.Playing;
        Show(RewardedObj, rewarded is not null, ref _rewardedShown);
        Show(BannerPageObj, _house.OpenBanner is not null, ref _bannerPageShown);
        if (rewarded is null)
        {
            return;
        }

        var left = rewarded.SecondsLeft;
        CountdownObj.Node.Parent!.SetActive(left > 0);
        var seconds = (int)Math.Ceiling(left);
        if (seconds != _secondsShown)
        {
            _secondsShown = seconds;
            CountdownObj.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }

        DoneObj.SetActive(left <= 0);
        for (var i = 0; i < DotTab.Length; i++)
        {
            DotTab[i].Color = i < seconds ? DotOn : DotOff;
        }
    }

    /// <summary>The rewarded page's close controls (the corner cross, the done button, Esc, Enter).</summary>
    public void ClickCloseRewarded()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        _house?.CloseRewarded();
    }

    public void ClickCloseBannerPage()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        _house?.CloseBannerPage();
    }

    private void Show(Node page, bool show, ref bool shown)
    {
        if (show && !shown)
        {
            // Its pop-in starts next frame, when the page first updates; until then it is not drawn at full size.
            page.LocalScale = new System.Numerics.Vector3(0, 0, 1);
            var language = SystemBase.Inst.LanguageNum;
            foreach (var (text, texts) in TextTab)
            {
                text.Value = HouseAdTexts.For(texts, language);
            }
        }

        shown = show;
        page.SetActive(show);
    }
}
