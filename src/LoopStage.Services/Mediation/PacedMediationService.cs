using LoopStage.Engine;
using LoopStage.Services.AdNetwork.Local;

namespace LoopStage.Services.Mediation;

/// <summary>
/// Keeps interstitials of every road to the game's manners: none in the first moments of a session and a
/// breather after each. A held-back interstitial is not ready, so every gate takes its no-ad road at once.
/// Everything else goes straight through. Counted on the unscaled clock: a stopped game clock changes nothing.
/// </summary>
public sealed class PacedMediationService : IMediationService
{
    private readonly IMediationService _inner;
    private readonly AdManners _manners;
    private readonly World _world;
    private readonly double _sessionStart;
    private double? _lastInterstitialEnd;

    /// <summary>Built on the main thread, when the session starts.</summary>
    public PacedMediationService(IMediationService inner, AdManners manners)
    {
        _inner = inner;
        _manners = manners;
        _world = World.Current;
        _sessionStart = Now;
    }

    public event Action<SdkConfiguration>? SdkInitialized
    {
        add => _inner.SdkInitialized += value;
        remove => _inner.SdkInitialized -= value;
    }

    public event Action<string, AdInfo>? InterstitialRevenuePaid
    {
        add => _inner.InterstitialRevenuePaid += value;
        remove => _inner.InterstitialRevenuePaid -= value;
    }

    public event Action<string, AdInfo>? RewardedRevenuePaid
    {
        add => _inner.RewardedRevenuePaid += value;
        remove => _inner.RewardedRevenuePaid -= value;
    }

    public event Action<string, AdInfo>? BannerRevenuePaid
    {
        add => _inner.BannerRevenuePaid += value;
        remove => _inner.BannerRevenuePaid -= value;
    }

    public event Action<string, AdInfo>? AppOpenRevenuePaid
    {
        add => _inner.AppOpenRevenuePaid += value;
        remove => _inner.AppOpenRevenuePaid -= value;
    }

    public event Action<string, AdInfo>? MrecRevenuePaid
    {
        add => _inner.MrecRevenuePaid += value;
        remove => _inner.MrecRevenuePaid -= value;
    }

    public bool IsInitialized => _inner.IsInitialized;

    private double Now => _world.Clock.UnscaledTime;

    public void Initialize(Action? onComplete) => _inner.Initialize(onComplete);

    public bool IsInterstitialReady() => WhyHeldBack(AdFormat.Interstitial) is null && _inner.IsInterstitialReady();

    public void ShowInterstitial(Action? onClosed)
    {
        if (HeldBack(AdFormat.Interstitial))
        {
            return;
        }

        if (!_inner.IsInterstitialReady())
        {
            // Nothing will show, so no breather starts.
            _inner.ShowInterstitial(onClosed);
            return;
        }

        _lastInterstitialEnd = Now;
        _inner.ShowInterstitial(() =>
        {
            _lastInterstitialEnd = Now;
            onClosed?.Invoke();
        });
    }

    public bool IsRewardedVideoReady() => _inner.IsRewardedVideoReady();

    public void ShowRewardedVideo(Action<bool>? onComplete) => _inner.ShowRewardedVideo(onComplete);

    public bool IsAppOpenAdReady() => WhyHeldBack(AdFormat.AppOpen) is null && _inner.IsAppOpenAdReady();

    public void ShowAppOpenAd(Action? onClosed)
    {
        if (!HeldBack(AdFormat.AppOpen))
        {
            _inner.ShowAppOpenAd(onClosed);
        }
    }

    public void ShowBanner(AdViewPosition position, BannerType type) => _inner.ShowBanner(position, type);

    public void HideBanner() => _inner.HideBanner();

    public void ShowMrec(AdViewPosition position) => _inner.ShowMrec(position);

    public void CreateMrecView(string adUnitId, float x, float y) => _inner.CreateMrecView(adUnitId, x, y);

    public void ShowMediationDebugger() => _inner.ShowMediationDebugger();

    /// <summary>Logs why an ad of <paramref name="format"/> may not show now, if it may not.</summary>
    private bool HeldBack(AdFormat format)
    {
        if (WhyHeldBack(format) is not { } why)
        {
            return false;
        }

        Debug.Log("Ad manners: " + why);
        return true;
    }

    private string? WhyHeldBack(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialWait() is { } wait ? $"interstitial held back for {wait:F0} s more" : null,

        // An app-open ad under the consent card would count down unseen, and the player's first answer is the card's.
        AdFormat.AppOpen => ConsentCard.IsUp ? "no app-open ad while the consent card is up" : null,
        _ => null,
    };

    /// <summary>Seconds until an interstitial may show again, or none when one may show now.</summary>
    private double? InterstitialWait()
    {
        var allowedAt = _manners.SessionGraceSeconds > 0 ? _sessionStart + _manners.SessionGraceSeconds : double.NegativeInfinity;
        if (_manners.InterstitialSpacingSeconds > 0 && _lastInterstitialEnd is { } end)
        {
            allowedAt = Math.Max(allowedAt, end + _manners.InterstitialSpacingSeconds);
        }

        var wait = allowedAt - Now;
        return wait > GameClock.Epsilon ? wait : null;
    }
}
