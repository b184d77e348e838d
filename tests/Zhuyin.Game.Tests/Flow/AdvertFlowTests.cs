/*
 * Plays the rewarded advert and the banner in the running scene and checks the keys, the stored
 * values and what is on screen. Tests that start with OnMap get HouseAdvertising, with its load
 * times and countdown; the payout tests use the fixture's default advert service, which pays
 * without a countdown. AcceptTheOffer goes through the key offer on the map, and the test then
 * steps the host so that the advert, the flying key or a load moves on. The player starts with 10
 * keys, so a payout shows as 13 in the state and in the preferences.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.HouseAds;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>Earning keys through the house adverts in the real scene: the offer, the advert, the payout, the notice.</summary>
[Collection("Singletons")]
public sealed class AdvertFlowTests
{
    /// <summary>
    /// FailLoads is set before the fixture receives the service, so it already holds for a load
    /// that the scene starts by itself. The two runs give the title and then the map time to open.
    /// </summary>
    private static (PlayFixture F, HouseAdvertising Ads) OnMap(bool failing = false)
    {
        var ads = new HouseAdvertising { FailLoads = failing };
        var f = new PlayFixture(advertising: ads);
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        return (f, ads);
    }

    /// <summary>
    /// Returns right after the tap on Yes with no run of its own, so the caller decides how far the
    /// advert or the key flight gets.
    /// </summary>
    private static void AcceptTheOffer(PlayFixture f)
    {
        f.Host.Click("Map/Keys");
        f.Host.Run(0.5f);
        f.Host.Click("GetKey/Yes");
    }

    /// <summary>
    /// Takes the parents into account: an active node under a closed page counts as hidden. Where a
    /// node's own switch matters, the tests read ActiveSelf instead.
    /// </summary>
    private static bool Shown(PlayFixture f, string path) => f.Host.Find(path).ActiveInHierarchy;

    [Fact]
    public void KeyOffer_HouseAdvertPlaysItsCountdown_ClosingAfterItPaysThreeKeys_AndTheBannerComesBack()
    {
        var (f, ads) = OnMap();
        Assert.True(Shown(f, "Map/Banner/Strip"));

        AcceptTheOffer(f);
        f.Host.Step();
        Assert.True(Shown(f, "HouseAds/Rewarded"));
        Assert.False(Shown(f, "Map/Banner/Strip"));
        Assert.Equal("5", f.Host.Find("HouseAds/Rewarded/Countdown/Seconds").GetRequired<Text>().Value);
        // About 2.9 of the 5 seconds are left after this run, so the text reads 3 and three of the
        // five dots have the lit colour.
        f.Host.Run(2.1f);
        Assert.Equal("3", f.Host.Find("HouseAds/Rewarded/Countdown/Seconds").GetRequired<Text>().Value);
        var screen = f.Page<HouseAdScreen>("HouseAds");
        Assert.Equal(new[] { true, true, true, false, false }, screen.DotTab.Select(d => d.Color == screen.DotOn));
        Assert.False(Shown(f, "HouseAds/Rewarded/Done"));

        // Enter does nothing until the countdown is over; the map's controls under the advert take no tap.
        f.Host.Key(Key.Enter);
        f.Host.Click("Map/Controls/AppA");
        Assert.True(Shown(f, "HouseAds/Rewarded"));
        Assert.False(f.Host.Find("AskOtherApp").ActiveSelf);
        // 2.1 + 3.0 seconds take the advert past its 5-second countdown, so Done appears and the
        // Enter key that was ignored before now closes it.
        f.Host.Run(3.0f);
        Assert.True(Shown(f, "HouseAds/Rewarded/Done"));
        f.Host.Key(Key.Enter);
        f.Host.Step();
        Assert.False(Shown(f, "HouseAds/Rewarded"));

        // Stored at once; the counter shows the keys when the flying key lands.
        Assert.Equal(13, f.State.NumberOfTimes);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.Equal("10", f.Host.Find("Map/Keys/Number").GetRequired<Text>().Value);
        f.Host.Run(1.5f);

        Assert.Equal(13, f.State.NumberOfTimes);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.Equal("13", f.Host.Find("Map/Keys/Number").GetRequired<Text>().Value);
        Assert.True(Shown(f, "Map/Banner/Strip"));
        Assert.NotNull(ads.ShownBanner);
        // Another rewarded advert is ready 1.5 seconds after the close, so the next offer can be
        // played.
        Assert.True(f.Page<RewardAdScript>("System/RewardAd").ChkRewardedAdLoaded());
    }

    [Fact]
    public void HouseAdvert_ClosedBeforeItsCountdownEnds_GivesNoKeys_AndLoadsTheNextOne()
    {
        var (f, _) = OnMap();
        AcceptTheOffer(f);
        f.Host.Run(2.0f);
        // Kept to show by reference that closing early replaces this advert with a newly loaded
        // one.
        var first = f.Page<RewardAdScript>("System/RewardAd").rewardedAd;

        f.Host.Key(Key.Escape);
        f.Host.Step();
        f.Host.Run(2.0f);

        Assert.False(Shown(f, "HouseAds/Rewarded"));
        Assert.Equal(10, f.State.NumberOfTimes);
        // Unlike after a paid advert, the strip is still hidden two seconds after the early close,
        // although the map itself is open.
        Assert.False(Shown(f, "Map/Banner/Strip"));
        Assert.True(Shown(f, "Map"));
        var reward = f.Page<RewardAdScript>("System/RewardAd");
        Assert.NotSame(first, reward.rewardedAd);
        Assert.True(reward.ChkRewardedAdLoaded());
    }

    [Fact]
    public void FailingAdverts_TheOfferShowsTheNotice_NoKeys_AndANewLoadStarts()
    {
        var (f, _) = OnMap(failing: true);
        Assert.False(Shown(f, "Map/Banner/Strip"));
        var reward = f.Page<RewardAdScript>("System/RewardAd");
        // The refused request must put a different object in this one's place, which shows that a
        // new load was started even though loads keep failing.
        var before = reward.rewardedAd;

        AcceptTheOffer(f);
        f.Host.Run(0.5f);

        Assert.True(Shown(f, "ErrAd"));
        Assert.Equal(
            "Could not get the advert.\nPlease check that the network is on.",
            f.Host.Find("ErrAd/Text").GetRequired<Text>().Value);
        Assert.NotSame(before, reward.rewardedAd);
        Assert.False(Shown(f, "HouseAds/Rewarded"));
        f.Host.Key(Key.Escape);
        f.Host.Step();
        Assert.False(Shown(f, "ErrAd"));
        Assert.Equal(10, f.State.NumberOfTimes);
        Assert.True(Shown(f, "Map"));
    }

    [Fact]
    public void TwoRequestsWhileLoading_EachShowsTheNoticeAgainAndRestartsTheLoad()
    {
        var (f, _) = OnMap();
        var reward = f.Page<RewardAdScript>("System/RewardAd");
        // Starts a load right here, so that the requests below arrive before an advert is ready.
        reward.CreateAndLoadRewardedAd();
        var seen = new List<IRewardedAd?> { reward.rewardedAd };

        for (var i = 0; i < 2; i++)
        {
            reward.UserChoseToWatchAd();
            Assert.True(f.Host.Find("ErrAd").ActiveSelf);
            seen.Add(reward.rewardedAd);
            f.Page<ErrAd>("ErrAd").Click();
            f.Host.Run(HouseAdvertising.LoadSeconds / 2);
        }

        Assert.Equal(3, seen.Distinct().Count());
        // Two half load times have passed, enough for the first load had it not been replaced. The
        // newest load has had only half its time, so it becomes ready during the next run.
        Assert.False(reward.ChkRewardedAdLoaded());
        f.Host.Run(HouseAdvertising.LoadSeconds);
        Assert.True(reward.ChkRewardedAdLoaded());
        Assert.Equal(10, f.State.NumberOfTimes);
    }

    /// <summary>
    /// 10 + 3 = 13 for each reported amount: the game pays its own fixed number, so a service
    /// reporting 0 still pays and one reporting 1000 pays no more.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    public void Payout_IsExactlyThreeKeys_WhateverTheServiceReports(int reported)
    {
        var f = new PlayFixture();
        f.Ads.RewardAmount = reported;
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);

        AcceptTheOffer(f);
        f.Host.Run(1.5f);

        Assert.Equal(13, f.State.NumberOfTimes);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
    }

    [Theory]
    [InlineData("Map/Controls/Back", "Title")]
    [InlineData("Map/Controls/Chart", "Chart")]
    public void Payout_WhenTheMapClosesDuringTheKeyFlight_IsStillAddedAndStored_AndNoKeyIsLeftOnScreen(string control, string page)
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        AcceptTheOffer(f);
        // One frame puts the flying key on screen; the control must be tapped while it is still in
        // the air.
        f.Host.Step();
        Assert.True(Shown(f, "Map/AddKey"));

        f.Host.Click(control);
        f.Host.Run(1.5f);

        Assert.True(Shown(f, page));
        Assert.Equal(13, f.State.NumberOfTimes);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        // Reads ActiveSelf because a closed map hides its children anyway; a key left switched on
        // would show again with the map.
        Assert.False(f.Host.Find("Map/AddKey").ActiveSelf);
    }

    [Fact]
    public void Payout_IsStoredWhenEarned_SoQuittingDuringTheKeyFlightStoresItOnce()
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        // Compared after the payout to show that the store was also saved, not just given a new
        // value.
        var saves = f.Preferences.SaveCount;
        AcceptTheOffer(f);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.True(f.Preferences.SaveCount > saves);
        f.Host.Run(0.3f);
        Assert.Equal("10", f.Host.Find("Map/Keys/Number").GetRequired<Text>().Value);

        // The flight is still under way and the counter still reads 10, but the keys are already
        // stored, so quitting must leave 13 and not add three more.
        f.Host.Scene.NotifyQuit();
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        f.Host.Run(1.5f);

        Assert.Equal(13, f.State.NumberOfTimes);
        Assert.Equal(13, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.Equal("13", f.Host.Find("Map/Keys/Number").GetRequired<Text>().Value);
    }

    [Fact]
    public void Payout_WhenAnActivityOpensDuringTheKeyFlight_IsStillAdded()
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        // Starts the payout and then the activity by direct calls, without the offer or a box, so
        // no key is spent and the level opens one frame into the flight.
        f.Page<Zhuyin.Game.Map.Map>("Map").AddKey();
        f.Host.Step();

        f.Page<Zhuyin.Game.Map.Map>("Map").PlaySubGame(0);
        f.Host.Run(1.5f);

        Assert.True(Shown(f, "JewelGame"));
        Assert.Equal(13, f.State.NumberOfTimes);
    }

    [Fact]
    public void BannerTapped_OpensTheHouseAdvertPage_LeavingItRequestsANewBanner()
    {
        var (f, ads) = OnMap();
        var banner = f.Page<BannerAdScript>("System/Banner");
        var first = banner.bannerView;

        f.Host.Click("Map/Banner/Strip");
        f.Host.Step();
        Assert.True(Shown(f, "HouseAds/BannerPage"));
        Assert.Equal("Brannoch Grade 1", f.Host.Find("HouseAds/BannerPage/Title").GetRequired<Text>().Value);
        f.Host.Key(Key.Escape);
        f.Host.Step();

        Assert.False(Shown(f, "HouseAds/BannerPage"));
        Assert.NotSame(first, banner.bannerView);
        Assert.True(Shown(f, "Map"));
        // The replacement view is already set; this run gives it time to load before it is
        // compared with the one the service shows.
        f.Host.Run(0.5f);
        Assert.Same(banner.bannerView, ads.ShownBanner);
        Assert.True(Shown(f, "Map/Banner/Strip"));
    }

    [Fact]
    public void TestFlg_NoBannerIsRequested_AndAnExistingOneIsLeftAlone()
    {
        var (f, ads) = OnMap();
        var banner = f.Page<BannerAdScript>("System/Banner");
        var shown = banner.bannerView;

        banner.TestFlg = true;
        // With TestFlg set the request changes nothing: the script and the service both still hold
        // the same view after half a second.
        banner.RequestBanner();
        f.Host.Run(0.5f);

        Assert.Same(shown, banner.bannerView);
        Assert.Same(shown, ads.ShownBanner);
    }
}
