namespace LoopStage.Services.AdNetwork;

/// <summary>A banner view: created for a unit, a size and a position; it shows itself once an ad has loaded.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;

    event Action<AdError>? OnBannerAdLoadFailed;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdValue>? OnAdPaid;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
