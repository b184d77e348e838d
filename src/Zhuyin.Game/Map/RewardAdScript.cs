/*
 * Runs a rewarded advert through its life: Init loads one, UserChoseToWatchAd shows it if it is
 * ready, the reward event opens the key page, and closing it loads the next. When none is ready,
 * ErrAd shows the notice and starts a fresh load.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>Keeps one rewarded advert loaded, shows it on request and turns its payout into keys.</summary>
public sealed class RewardAdScript : Behaviour
{
    public Map MapObj { get; set; } = null!;

    /// <summary>The notice shown when no advert is available.</summary>
    public Node ErrAdObj { get; set; } = null!;

    public IRewardedAd? rewardedAd { get; private set; }

    public void Init() => CreateAndLoadRewardedAd();

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = Frame.Services.Advertising.CreateRewarded(BuildSettings.RewardedUnitId);
        // Handlers are attached before Load, so an event raised during that call is not missed.
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load();
    }

    public void UserChoseToWatchAd()
    {
        if (ChkRewardedAdLoaded())
        {
            rewardedAd!.Show();
        }
        else
        {
            ErrAd();
        }
    }

    /// <summary>
    /// False when no advert has been created yet, which is what lets the caller use rewardedAd
    /// without a null check.
    /// </summary>
    public bool ChkRewardedAdLoaded() => rewardedAd?.IsLoaded ?? false;

    public void ErrAd()
    {
        ErrAdObj.SetActive(true);
        CreateAndLoadRewardedAd();
    }

    public void hide() => rewardedAd?.Destroy();

    public void HandleRewardedAdLoaded() => GamePlatform.Preferences.Save();

    /// <summary>
    /// Nothing is retried here; the next request finds no loaded advert, and ErrAd then loads
    /// again.
    /// </summary>
    public void HandleRewardedAdFailedToLoad()
    {
    }

    public void HandleRewardedAdOpening()
    {
    }

    public void HandleRewardedAdFailedToShow()
    {
    }

    /// <summary>A payout is always three keys, whatever amount the service reports.</summary>
    public void HandleUserEarnedReward(int amount)
    {
        GamePlatform.Preferences.Save();
        MapObj.AddKeyObj.Open();
        GamePlatform.Log.Info($"Rewarded advert paid out: {AddKey.Payout} keys, stored now, shown when the key lands.");
    }

    /// <summary>
    /// A new advert is requested straight away, to be ready for the next request.
    /// </summary>
    public void HandleRewardedAdClosed() => CreateAndLoadRewardedAd();
}
