using Zhuyin.Engine.Services;

namespace Zhuyin.Engine.Tests;

/// <summary>Initialises at once; the engine itself never shows adverts, so creating one is a test error.</summary>
internal sealed class FakeAdvertising : IAdvertising
{
    public int InitializeCount { get; private set; }

    public void Initialize(Action<string> onComplete)
    {
        InitializeCount++;
        onComplete("ok");
    }

    public IBannerAd CreateBanner(string unitId) => throw new NotSupportedException("Engine tests show no banner.");

    public IRewardedAd CreateRewarded(string unitId) => throw new NotSupportedException("Engine tests show no rewarded advert.");
}
