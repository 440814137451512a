/*
 * Shows one loaded product through the shared full-screen overlay and reports its course as
 * events. Show either refuses with a failure event or opens the overlay, then raises opened,
 * impression and paid in that order. The overlay later calls Closed, which hands out any reward
 * before the closed event.
 */
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>A loaded app-open, interstitial, rewarded or rewarded-interstitial ad; it shows once, as the shared overlay.</summary>
internal sealed class LocalFullScreenAd(LocalAdNetworkService service, AdNetworkFormat format, HouseAd product) : IFullScreenAd
{
    private bool _shown;
    private bool _destroyed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public AdNetworkFormat Format => format;

    public HouseAd Product => product;

    private bool IsRewarded => format is AdNetworkFormat.Rewarded or AdNetworkFormat.RewardedInterstitial;

    /// <summary>
    /// Looks only at this ad's own state, so Show can still refuse after a true answer when another
    /// overlay is up.
    /// </summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action<Reward>? onReward = null)
    {
        var refusal = _destroyed ? "The ad has been destroyed."
            : _shown ? "The ad has already been shown."
            : FullScreenOverlays.IsAnyUp ? "Another full-screen ad is showing."
            : null;
        // A refusal leaves the shown flag alone, so an ad turned away because another was showing
        // can be tried again later.
        if (refusal is not null)
        {
            Debug.Log($"Ad network: {LocalAdNetworkService.Label(format)} not shown: {refusal}");
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(refusal)));
            return;
        }

        // Set before the overlay opens and events go out, so a handler that calls Show again is
        // refused.
        _shown = true;
        var settings = service.Settings;
        // Rewarded formats take the interstitial delay too; their reward length is passed
        // separately below, and is null for the others.
        var closeAfter = format == AdNetworkFormat.AppOpen ? settings.AppOpenCloseDelaySeconds : settings.InterstitialCloseDelaySeconds;
        service.SetState(format, "showing");
        FullScreenOverlay.Open(
            LocalAdNetworkService.Label(format),
            product,
            service.HouseAds,
            new OverlayManners(closeAfter, settings.DuckedVolume),
            IsRewarded ? settings.RewardedLengthSeconds : null,
            earned => Closed(earned, onReward),
            () => Raise(OnAdClicked),
            service.Art.Image(product));
        Debug.Log($"Ad network: {LocalAdNetworkService.Label(format)} shown ({product.Product})");
        Raise(OnAdFullScreenContentOpened);
        Raise(OnAdImpressionRecorded);
        var paid = service.PaidValue(format);
        Raise(() => OnAdPaid?.Invoke(paid));
    }

    /// <summary>
    /// Only blocks a later Show; an overlay already open stays up and still reports its close.
    /// </summary>
    public void Destroy() => _destroyed = true;

    /// <summary>
    /// The state returns to idle first, and the reward comes before the closed event, so a closed
    /// handler can rely on the reward callback having run.
    /// </summary>
    private void Closed(bool earned, Action<Reward>? onReward)
    {
        service.SetState(format, "idle");
        Debug.Log($"Ad network: {LocalAdNetworkService.Label(format)} closed{(IsRewarded ? earned ? ", reward earned" : ", closed early" : string.Empty)}");
        if (earned && onReward is not null)
        {
            Raise(() => onReward(new Reward("coins", 10)));
        }

        Raise(OnAdFullScreenContentClosed);
    }

    private static void Raise(Action? handlers) => LocalAdNetworkService.Guard(handlers, "ad event handler");
}
