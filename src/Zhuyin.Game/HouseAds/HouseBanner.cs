using Zhuyin.Engine.Services;

namespace Zhuyin.Game.HouseAds;

/// <summary>One house banner: loads a moment after it is asked to, shows until it is destroyed.</summary>
public sealed class HouseBanner : IBannerAd
{
    private readonly HouseAdvertising _owner;

    internal HouseBanner(HouseAdvertising owner) => _owner = owner;

    public event Action? Loaded;
    public event Action? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public bool IsDestroyed { get; private set; }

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

        _owner.ShownBanner = this;
        Loaded?.Invoke();
    });

    public void Destroy()
    {
        IsDestroyed = true;
        if (_owner.ShownBanner == this)
        {
            _owner.ShownBanner = null;
        }
    }

    internal void RaiseOpening() => Opening?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();
}
