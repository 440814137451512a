namespace LoopStage.Services.AdNetwork;

/// <summary>
/// The ad network SDK the ad network controller drives. Completion callbacks and ad events may arrive on any
/// thread, as a phone's SDK raises them; a caller that touches the scene hands them to the main thread. A load
/// ends in exactly one call of its callback (or one of its loader's events), unless the SDK loses it.
/// </summary>
public interface IAdNetworkService
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once, when it has finished.</summary>
    void Initialize(Action? onComplete);

    /// <summary>The network's anchored adaptive banner size for a width in points, in the current orientation.</summary>
    AdSize GetAnchoredAdaptiveBannerAdSize(int width);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary><paramref name="onLoaded"/> gets the ad or none, and an error or none.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    INativeAdLoader CreateNativeAdLoader(string adUnitId);

    /// <summary>Opens the SDK's inspector; <paramref name="onClosed"/> gets an error when it could not open, else none.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);
}
