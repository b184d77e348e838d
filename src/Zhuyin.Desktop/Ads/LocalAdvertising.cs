using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Ads;

/// <summary>
/// A desktop stand-in for an advert network: banners and rewarded adverts that load after a short delay and a
/// rewarded advert that pays out when shown, with the same events a network reports. <see cref="FailLoads"/>
/// makes every load fail, so the failure paths can be tried. Events are raised from <see cref="Update"/>, on the main thread.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    private readonly List<(double At, Action Raise)> _queue = new();
    private readonly List<(double At, Action Raise)> _due = new();
    private double _now;

    public bool FailLoads { get; set; }

    /// <summary>Seconds a rewarded advert runs before it pays out and closes.</summary>
    public double RewardedSeconds { get; set; } = 2.0;

    public void Initialize(Action<string> onComplete) => After(0, () => onComplete("ready"));

    public IBannerAd CreateBanner(string unitId) => new Banner(this);

    public IRewardedAd CreateRewarded(string unitId) => new Rewarded(this);

    public void Update(double deltaSeconds)
    {
        _now += deltaSeconds;
        // Plain loops: this runs every frame, and lambdas capturing the clock would allocate each time.
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].At <= _now)
            {
                _due.Add(_queue[i]);
            }
            else
            {
                _queue[kept++] = _queue[i];
            }
        }

        _queue.RemoveRange(kept, _queue.Count - kept);
        foreach (var (_, raise) in _due)
        {
            raise();
        }
    }

    private void After(double seconds, Action raise) => _queue.Add((_now + seconds, raise));

    private sealed class Banner : IBannerAd
    {
        private readonly LocalAdvertising _owner;
        private bool _destroyed;

        public Banner(LocalAdvertising owner) => _owner = owner;

        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        public void Load() => _owner.After(0.2, () =>
        {
            if (_destroyed)
            {
                return;
            }

            if (_owner.FailLoads)
            {
                FailedToLoad?.Invoke();
            }
            else
            {
                Loaded?.Invoke();
            }
        });

        public void Destroy() => _destroyed = true;

        internal void Touch()
        {
            Opening?.Invoke();
            Closed?.Invoke();
        }
    }

    private sealed class Rewarded : IRewardedAd
    {
        private readonly LocalAdvertising _owner;
        private bool _destroyed;

        public Rewarded(LocalAdvertising owner) => _owner = owner;

        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? FailedToShow;
        public event Action<int>? UserEarnedReward;
        public event Action? Closed;

        public bool IsLoaded { get; private set; }

        public void Load() => _owner.After(0.3, () =>
        {
            if (_destroyed)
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

        public void Show()
        {
            if (_destroyed || !IsLoaded)
            {
                _owner.After(0, () => FailedToShow?.Invoke());
                return;
            }

            IsLoaded = false;
            _owner.After(0, () => Opening?.Invoke());
            _owner.After(_owner.RewardedSeconds, () =>
            {
                UserEarnedReward?.Invoke(3);
                Closed?.Invoke();
            });
        }

        public void Destroy()
        {
            _destroyed = true;
            IsLoaded = false;
        }
    }
}
