/*
 * Stands in for a mediation service by answering each readiness check with false and giving each
 * event and request an empty body. It holds no state, so the order of calls makes no difference.
 */
namespace LoopStage.Services.Mediation;

/// <summary>A service that never comes up: nothing is ever ready, nothing shows, no action runs.</summary>
public sealed class OfflineMediationService : IMediationService
{
    /// <summary>
    /// The empty accessors drop the handler, so subscribing keeps no reference to the subscriber
    /// and unsubscribing is harmless at any time.
    /// </summary>
    public event Action<SdkConfiguration>? SdkInitialized
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? InterstitialRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? RewardedRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? BannerRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? AppOpenRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? MrecRevenuePaid
    {
        add { }
        remove { }
    }

    public bool IsInitialized => false;

    /// <summary>
    /// The callback is discarded, not run late, so a caller must not hold up its own progress
    /// waiting for it.
    /// </summary>
    public void Initialize(Action? onComplete)
    {
    }

    public bool IsInterstitialReady() => false;

    /// <summary>
    /// Callers that resume the game from the callback need to check readiness first.
    /// </summary>
    public void ShowInterstitial(Action? onClosed)
    {
    }

    public bool IsRewardedVideoReady() => false;

    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
    }

    public bool IsAppOpenAdReady() => false;

    public void ShowAppOpenAd(Action? onClosed)
    {
    }

    public void ShowBanner(AdViewPosition position, BannerType type)
    {
    }

    public void HideBanner()
    {
    }

    public void ShowMrec(AdViewPosition position)
    {
    }

    public void CreateMrecView(string adUnitId, float x, float y)
    {
    }

    public void ShowMediationDebugger()
    {
    }
}
