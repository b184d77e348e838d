using Zhuyin.Engine.Services;
using Zhuyin.Game.HouseAds;

namespace Zhuyin.Game.Tests.HouseAds;

/// <summary>The house advert service on its own: which events it raises, in what order, and when.</summary>
public sealed class HouseAdvertisingTests
{
    private readonly HouseAdvertising _ads = new();
    private readonly List<string> _events = new();

    private IBannerAd Banner()
    {
        var banner = _ads.CreateBanner("b");
        banner.Loaded += () => _events.Add("loaded");
        banner.FailedToLoad += () => _events.Add("failed");
        banner.Opening += () => _events.Add("opening");
        banner.Closed += () => _events.Add("closed");
        return banner;
    }

    private IRewardedAd Rewarded()
    {
        var ad = _ads.CreateRewarded("r");
        ad.Loaded += () => _events.Add("loaded");
        ad.FailedToLoad += () => _events.Add("failed");
        ad.Opening += () => _events.Add("opening");
        ad.FailedToShow += () => _events.Add("failed to show");
        ad.UserEarnedReward += amount => _events.Add("earned " + amount);
        ad.Closed += () => _events.Add("closed");
        return ad;
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.05)
        {
            _ads.Update(0.05);
        }
    }

    [Fact]
    public void Banner_LoadsAMomentLater_TapOpensItsPage_LeavingClosesIt()
    {
        var banner = Banner();
        banner.Load();
        Run(HouseAdvertising.LoadSeconds - 0.1);
        Assert.Empty(_events);
        Assert.Null(_ads.ShownBanner);

        Run(0.15);
        Assert.Same(banner, _ads.ShownBanner);
        _ads.TapBanner();
        _ads.TapBanner();
        _ads.CloseBannerPage();
        _ads.CloseBannerPage();

        Assert.Equal(new[] { "loaded", "opening", "closed" }, _events);
    }

    [Fact]
    public void Banner_DestroyedWhileLoadingOrShown_RaisesNothingMoreAndLeavesTheScreen()
    {
        var loading = Banner();
        loading.Load();
        loading.Destroy();
        Run(1);
        Assert.Empty(_events);
        Assert.Null(_ads.ShownBanner);

        var shown = Banner();
        shown.Load();
        Run(1);
        shown.Destroy();
        _ads.TapBanner();

        Assert.Equal(new[] { "loaded" }, _events);
        Assert.Null(_ads.ShownBanner);
    }

    [Theory]
    [InlineData(4.9, new[] { "loaded", "opening", "closed" })]
    [InlineData(5.05, new[] { "loaded", "opening", "earned 1", "closed" })]
    [InlineData(60, new[] { "loaded", "opening", "earned 1", "closed" })]
    public void Rewarded_PaysOnlyWhenClosedAfterItsCountdown(double watched, string[] expected)
    {
        var ad = Rewarded();
        ad.Load();
        Run(1);
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.Same(ad, _ads.Playing);
        Assert.False(ad.IsLoaded);
        Run(watched);
        _ads.CloseRewarded();
        _ads.CloseRewarded();

        Assert.Equal(expected, _events);
        Assert.Null(_ads.Playing);
    }

    [Fact]
    public void Rewarded_ShownBeforeItLoadedOrTwice_FailsToShow()
    {
        var ad = Rewarded();
        ad.Load();
        ad.Show();
        Run(1);
        ad.Show();
        ad.Show();
        Run(0.1);

        Assert.Equal(new[] { "failed to show", "loaded", "opening", "failed to show" }, _events);
    }

    [Fact]
    public void FailLoads_EveryLoadFails_NothingEverShows()
    {
        _ads.FailLoads = true;
        var banner = Banner();
        var ad = Rewarded();
        banner.Load();
        ad.Load();
        Run(1);
        ad.Show();
        Run(0.1);

        Assert.Equal(new[] { "failed", "failed", "failed to show" }, _events);
        Assert.Null(_ads.ShownBanner);
        Assert.Null(_ads.Playing);
    }
}
