namespace Zhuyin.Engine.Services;

/// <summary>The advertising service: a banner and rewarded adverts, with events delivered on the main thread.</summary>
public interface IAdvertising
{
    void Initialize(Action<string> onComplete);

    IBannerAd CreateBanner(string unitId);

    IRewardedAd CreateRewarded(string unitId);
}

public interface IBannerAd
{
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    void Load();

    void Destroy();
}

public interface IRewardedAd
{
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? FailedToShow;
    event Action<int>? UserEarnedReward;
    event Action? Closed;

    bool IsLoaded { get; }

    void Load();

    void Show();

    void Destroy();
}
