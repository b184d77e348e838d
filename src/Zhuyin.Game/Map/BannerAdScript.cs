using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>Keeps one banner advert alive at the bottom of the screen.</summary>
public sealed class BannerAdScript : Behaviour
{
    /// <summary>When true no banner is ever requested.</summary>
    public bool TestFlg { get; set; }

    /// <summary>The current banner; kept after it has been destroyed.</summary>
    public IBannerAd? bannerView { get; private set; }

    public void Init() => RequestBanner();

    public void RequestBanner()
    {
        if (TestFlg)
        {
            return;
        }

        bannerView?.Destroy();
        bannerView = Frame.Services.Advertising.CreateBanner(BuildSettings.BannerUnitId);
        bannerView.Loaded += HandleOnAdLoaded;
        bannerView.FailedToLoad += HandleOnAdFailedToLoad;
        bannerView.Opening += HandleOnAdOpened;
        bannerView.Closed += HandleOnAdClosed;
        bannerView.Load();
    }

    public void Close() => bannerView?.Destroy();

    public void HandleOnAdLoaded()
    {
    }

    public void HandleOnAdFailedToLoad()
    {
    }

    public void HandleOnAdOpened()
    {
    }

    public void HandleOnAdClosed() => RequestBanner();

    public void HandleOnAdLeavingApplication()
    {
    }
}
