/*
 * Records what the game does to a banner and raises an event only when a test calls the matching
 * Raise method. The two sides are independent: LoadAd reports no result, and hiding or destroying
 * the view does not silence it. Handlers run synchronously on the thread that raises, and raising
 * with no subscriber does nothing.
 */
namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>A banner view whose events the test raises; it keeps what it was created and loaded with.</summary>
public sealed class ScriptedBannerView(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public List<AdRequest> Loads { get; } = [];

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request) => Loads.Add(request);

    /// <summary>
    /// Clears only the hidden flag; a destroyed view stays destroyed.
    /// </summary>
    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    /// <summary>
    /// Nothing resets this flag, and handlers stay attached, so a test can still deliver a late
    /// event after the game has let go.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    public void RaiseLoaded() => OnBannerAdLoaded?.Invoke();

    public void RaiseLoadFailed(string message) => OnBannerAdLoadFailed?.Invoke(new AdError(message));

    public void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    public void RaiseClicked() => OnAdClicked?.Invoke();

    public void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    public void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    public void RaisePaid(string currencyCode, long value) => OnAdPaid?.Invoke(new AdValue(currencyCode, value));
}
