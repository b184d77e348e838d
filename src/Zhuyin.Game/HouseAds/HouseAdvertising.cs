using Zhuyin.Engine.Services;

namespace Zhuyin.Game.HouseAds;

/// <summary>
/// The advert service of the desktop game: house adverts for the studio's own sibling apps, shown inside the
/// window, with no network and no third-party content. It reports the events an advert network would, in the
/// same order: a load ends in loaded or failed-to-load a moment later; a banner tapped opens its page (opening)
/// and leaving that page closes it (closed); a rewarded advert plays for <see cref="RewardedSeconds"/> and,
/// closed after that, pays (earned reward, then closed), closed earlier only closes.
/// Time and queued events advance in <see cref="Update"/>, which the scene's advert screen calls once a frame,
/// so every event reaches the game on its main thread.
/// </summary>
public sealed class HouseAdvertising : IAdvertising
{
    /// <summary>Seconds between a load request and its outcome.</summary>
    public const float LoadSeconds = 0.3f;

    /// <summary>How long a rewarded advert plays before it may be closed with its reward.</summary>
    public const float RewardedSeconds = 5f;

    /// <summary>What a rewarded advert reports as its reward; the game decides the payout itself.</summary>
    public const int RewardAmount = 1;

    private readonly List<(double At, Action Raise)> _queue = new();
    private readonly List<Action> _due = new();

    /// <summary>Every load fails, so the no-advert paths can be tried.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Seconds of advert time so far.</summary>
    public double Now { get; private set; }

    /// <summary>The banner to show: the newest one that has loaded and not been destroyed; null when none.</summary>
    public HouseBanner? ShownBanner { get; internal set; }

    /// <summary>The banner whose own page is open after a tap; null when none.</summary>
    public HouseBanner? OpenBanner { get; private set; }

    /// <summary>The rewarded advert now playing; null when none.</summary>
    public HouseRewarded? Playing { get; internal set; }

    public void Initialize(Action<string> onComplete) => After(0, () => onComplete("house adverts ready"));

    public IBannerAd CreateBanner(string unitId) => new HouseBanner(this);

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewarded(this);

    /// <summary>Advances advert time and delivers every event that has come due, in the order it was queued.</summary>
    public void Update(double deltaSeconds)
    {
        Now += deltaSeconds;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _queue.Count; i++)
        {
            var entry = _queue[i];
            if (entry.At <= Now)
            {
                _due.Add(entry.Raise);
            }
            else
            {
                _queue[kept++] = entry;
            }
        }

        _queue.RemoveRange(kept, _queue.Count - kept);

        // A handler may queue more events; those wait for a later frame.
        foreach (var raise in _due)
        {
            raise();
        }
    }

    /// <summary>The shown banner was tapped: its page opens.</summary>
    public void TapBanner()
    {
        if (ShownBanner is not { } banner || OpenBanner is not null || Playing is not null)
        {
            return;
        }

        OpenBanner = banner;
        banner.RaiseOpening();
    }

    /// <summary>The player left the banner's page.</summary>
    public void CloseBannerPage()
    {
        if (OpenBanner is not { } banner)
        {
            return;
        }

        OpenBanner = null;
        banner.RaiseClosed();
    }

    /// <summary>The player closed the playing rewarded advert: with the reward once it has played long enough.</summary>
    public void CloseRewarded()
    {
        if (Playing is not { } ad)
        {
            return;
        }

        Playing = null;
        ad.Finish(earned: ad.SecondsLeft <= 0);
    }

    internal void After(double seconds, Action raise) => _queue.Add((Now + seconds, raise));
}
