using Zhuyin.Engine.Services;

namespace Zhuyin.Game.HouseAds;

/// <summary>One house rewarded advert: loads, plays once when shown, and pays only when closed after its countdown.</summary>
public sealed class HouseRewarded : IRewardedAd
{
    private readonly HouseAdvertising _owner;
    private double _shownAt;

    internal HouseRewarded(HouseAdvertising owner) => _owner = owner;

    public event Action? Loaded;
    public event Action? FailedToLoad;
    public event Action? Opening;
    public event Action? FailedToShow;
    public event Action<int>? UserEarnedReward;
    public event Action? Closed;

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Seconds of the countdown still to run while it plays; 0 once it may be closed with its reward.</summary>
    public double SecondsLeft => Math.Max(0, HouseAdvertising.RewardedSeconds - (_owner.Now - _shownAt));

    public void Load() => _owner.After(HouseAdvertising.LoadSeconds, () =>
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_owner.FailLoads)
        {
            FailedToLoad?.Invoke();
            return;
        }

        IsLoaded = true;
        Loaded?.Invoke();
    });

    /// <summary>Plays at once over the whole window; an advert that has not loaded, or another already playing, fails to show.</summary>
    public void Show()
    {
        if (IsDestroyed || !IsLoaded || _owner.Playing is not null)
        {
            _owner.After(0, () => FailedToShow?.Invoke());
            return;
        }

        IsLoaded = false;
        _shownAt = _owner.Now;
        _owner.Playing = this;
        Opening?.Invoke();
    }

    /// <summary>Destroying it takes it off the screen too, without any event.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        if (_owner.Playing == this)
        {
            _owner.Playing = null;
        }
    }

    internal void Finish(bool earned)
    {
        if (earned)
        {
            UserEarnedReward?.Invoke(HouseAdvertising.RewardAmount);
        }

        Closed?.Invoke();
    }
}
