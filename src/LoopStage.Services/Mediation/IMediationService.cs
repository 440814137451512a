namespace LoopStage.Services.Mediation;

/// <summary>
/// The mediation service the game shows its interstitials, rewarded videos, app-open ads, banner and MREC through.
/// Every call comes from the main thread, and every action and event handler is run on the main thread too.
/// A show while the service is not initialised, or while the format has nothing ready, shows nothing and never
/// runs its action.
/// </summary>
public interface IMediationService
{
    /// <summary>Raised once, on the main thread, when the SDK has initialised; before the initialise action runs.</summary>
    event Action<SdkConfiguration>? SdkInitialized;

    /// <summary>Each paid interstitial impression: the ad unit identifier and the impression's record.</summary>
    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedRevenuePaid;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdInfo>? AppOpenRevenuePaid;

    event Action<string, AdInfo>? MrecRevenuePaid;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once, when it has finished. Later calls do nothing.</summary>
    void Initialize(Action? onComplete);

    bool IsInterstitialReady();

    /// <summary><paramref name="onClosed"/> runs after the interstitial has closed.</summary>
    void ShowInterstitial(Action? onClosed);

    bool IsRewardedVideoReady();

    /// <summary><paramref name="onComplete"/> runs after the video has closed, with true only when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool>? onComplete);

    bool IsAppOpenAdReady();

    /// <summary><paramref name="onClosed"/> runs after the app-open ad has closed.</summary>
    void ShowAppOpenAd(Action? onClosed);

    /// <summary>Shows the banner at that edge until <see cref="HideBanner"/>.</summary>
    void ShowBanner(AdViewPosition position, BannerType type);

    void HideBanner();

    void ShowMrec(AdViewPosition position);

    /// <summary>Creates the MREC view for an ad unit (16 hexadecimal digits), moved by (x, y) from where it is shown.</summary>
    void CreateMrecView(string adUnitId, float x, float y);

    /// <summary>Opens the service's test and diagnosis screen.</summary>
    void ShowMediationDebugger();
}
