namespace LoopStage.Services.Mediation.Testing;

/// <summary>
/// A mediation service scripted by a test: what is ready, when (or whether) actions run, what a rewarded video
/// reports; it counts every request. Like the real thing, a show while not initialised or not ready does nothing.
/// Single-threaded: it runs everything on the caller's thread.
/// </summary>
public sealed class ScriptedMediationService : IMediationService
{
    private Action? _pending;
    private Action? _lastCompleted;

    public event Action<SdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? AppOpenRevenuePaid;

    public event Action<string, AdInfo>? MrecRevenuePaid;

    /// <summary>Starts true, so a test need not initialise; set false to script a service that has not come up.</summary>
    public bool IsInitialized { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public bool AppOpenReady { get; set; } = true;

    /// <summary>What the next rewarded videos report: watched to the end or not.</summary>
    public bool RewardEarned { get; set; } = true;

    public CallbackMode Callbacks { get; set; } = CallbackMode.Immediately;

    public int InitializeCalls { get; private set; }

    public int InterstitialShowRequests { get; private set; }

    public int RewardedShowRequests { get; private set; }

    public int AppOpenShowRequests { get; private set; }

    /// <summary>Shows that actually put an ad up (requests that were initialised and ready).</summary>
    public int AdsShown { get; private set; }

    public int BannerShows { get; private set; }

    public int BannerHides { get; private set; }

    public bool BannerVisible { get; private set; }

    public int MrecShows { get; private set; }

    public string? MrecViewUnit { get; private set; }

    public int DebuggerOpens { get; private set; }

    /// <summary>An ad is up and its action waits for <see cref="CompletePending"/> (or never comes).</summary>
    public bool HasPending => _pending is not null;

    public void Initialize(Action? onComplete)
    {
        InitializeCalls++;
        Run(() =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke(new SdkConfiguration("US", IsTestMode: true));
            onComplete?.Invoke();
        });
    }

    public bool IsInterstitialReady() => IsInitialized && InterstitialReady;

    public bool IsRewardedVideoReady() => IsInitialized && RewardedReady;

    public bool IsAppOpenAdReady() => IsInitialized && AppOpenReady;

    public void ShowInterstitial(Action? onClosed)
    {
        InterstitialShowRequests++;
        if (IsInterstitialReady())
        {
            AdsShown++;
            Run(() => onClosed?.Invoke());
        }
    }

    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        RewardedShowRequests++;
        if (IsRewardedVideoReady())
        {
            AdsShown++;
            var earned = RewardEarned;
            Run(() => onComplete?.Invoke(earned));
        }
    }

    public void ShowAppOpenAd(Action? onClosed)
    {
        AppOpenShowRequests++;
        if (IsAppOpenAdReady())
        {
            AdsShown++;
            Run(() => onClosed?.Invoke());
        }
    }

    public void ShowBanner(AdViewPosition position, BannerType type)
    {
        BannerShows++;
        BannerVisible = IsInitialized;
    }

    public void HideBanner()
    {
        BannerHides++;
        BannerVisible = false;
    }

    public void ShowMrec(AdViewPosition position) => MrecShows++;

    public void CreateMrecView(string adUnitId, float x, float y) => MrecViewUnit = adUnitId;

    public void ShowMediationDebugger() => DebuggerOpens++;

    /// <summary>Runs the action that waits (the ad closes, initialisation finishes); false when none waits.</summary>
    public bool CompletePending()
    {
        var action = _pending;
        _pending = null;
        _lastCompleted = action ?? _lastCompleted;
        action?.Invoke();
        return action is not null;
    }

    /// <summary>Runs the last completed action once more: the fault of a service that reports an ad twice.</summary>
    public bool RepeatLastCallback()
    {
        _lastCompleted?.Invoke();
        return _lastCompleted is not null;
    }

    /// <summary>Reports a paid impression to the handlers of that format's event.</summary>
    public void RaiseRevenuePaid(AdFormat format, AdInfo info)
    {
        var handlers = format switch
        {
            AdFormat.Interstitial => InterstitialRevenuePaid,
            AdFormat.Rewarded => RewardedRevenuePaid,
            AdFormat.Banner => BannerRevenuePaid,
            AdFormat.AppOpen => AppOpenRevenuePaid,
            _ => MrecRevenuePaid,
        };
        handlers?.Invoke(info.AdUnitIdentifier, info);
    }

    private void Run(Action action)
    {
        switch (Callbacks)
        {
            case CallbackMode.Immediately:
                _lastCompleted = action;
                action();
                break;
            case CallbackMode.OnDemand:
                _pending = action;
                break;
        }
    }
}
