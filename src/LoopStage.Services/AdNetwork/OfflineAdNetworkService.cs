/*
 * Accepts every ad call and answers none, so the game can run with no ad SDK behind it. Views and
 * loaders are real objects, so callers can subscribe and call them as usual, but callbacks and
 * handlers are dropped. Code that waits for an answer from here needs its own way to give up.
 */
namespace LoopStage.Services.AdNetwork;

/// <summary>An SDK without a network: it never finishes initialising and no load ever calls back.</summary>
public sealed class OfflineAdNetworkService : AdNetworkServiceBase
{
    public override void Initialize(Action? onComplete)
    {
    }

    /// <summary>
    /// Passes the width through unchecked and takes the height from the standard banner, so 400
    /// gives 400 by AdSize.Banner.Height.
    /// </summary>
    public override AdSize GetAnchoredAdaptiveBannerAdSize(int width) => new(width, AdSize.Banner.Height);

    public override IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new SilentBannerView();

    public override INativeAdLoader CreateNativeAdLoader(string adUnitId) => new SilentNativeAdLoader();

    public override void OpenAdInspector(Action<AdError?> onClosed)
    {
    }

    /// <summary>
    /// Drops onLoaded without reporting even an error, so the load stays open for its caller.
    /// </summary>
    protected override void LoadFullScreen(AdNetworkFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
    {
    }

    private sealed class SilentBannerView : IBannerView
    {
        /// <summary>
        /// The empty accessors satisfy the interface without storing handlers, so the view keeps no
        /// subscriber alive.
        /// </summary>
        public event Action? OnBannerAdLoaded { add { } remove { } }

        public event Action<AdError>? OnBannerAdLoadFailed { add { } remove { } }

        public event Action? OnAdImpressionRecorded { add { } remove { } }

        public event Action? OnAdClicked { add { } remove { } }

        public event Action? OnAdFullScreenContentOpened { add { } remove { } }

        public event Action? OnAdFullScreenContentClosed { add { } remove { } }

        public event Action<AdValue>? OnAdPaid { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class SilentNativeAdLoader : INativeAdLoader
    {
        public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded { add { } remove { } }

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
        }
    }
}
