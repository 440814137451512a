namespace LoopStage.Services.AdNetwork;

/// <summary>
/// A loaded full-screen ad (app-open, interstitial, rewarded, rewarded interstitial). Its events may be raised on
/// any thread; a caller that touches the scene hands them to the main thread.
/// </summary>
public interface IFullScreenAd
{
    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action<AdError>? OnAdFullScreenContentFailed;

    event Action<AdValue>? OnAdPaid;

    /// <summary>True while the ad can still be shown: loaded, not shown yet, not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad; <paramref name="onReward"/> (rewarded formats) runs once it has been watched to the end.</summary>
    void Show(Action<Reward>? onReward = null);

    void Destroy();
}
