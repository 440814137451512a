namespace LoopStage.Services.AdNetwork;

/// <summary>The ad network SDKs' common ground: every full-screen format loads through one call that is told its format.</summary>
public abstract class AdNetworkServiceBase : IAdNetworkService
{
    public abstract void Initialize(Action? onComplete);

    public abstract AdSize GetAnchoredAdaptiveBannerAdSize(int width);

    public abstract IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdNetworkFormat.AppOpen, adUnitId, request, onLoaded);

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdNetworkFormat.Interstitial, adUnitId, request, onLoaded);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdNetworkFormat.Rewarded, adUnitId, request, onLoaded);

    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdNetworkFormat.RewardedInterstitial, adUnitId, request, onLoaded);

    public abstract INativeAdLoader CreateNativeAdLoader(string adUnitId);

    public abstract void OpenAdInspector(Action<AdError?> onClosed);

    /// <summary>Loads one ad of a full-screen <paramref name="format"/>; <paramref name="onLoaded"/> gets the ad or none, and an error or none.</summary>
    protected abstract void LoadFullScreen(AdNetworkFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);
}
