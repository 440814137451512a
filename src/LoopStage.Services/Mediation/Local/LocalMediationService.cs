/*
 * Simulates an ad network inside the game, with one loader per format, driven by a ticker object
 * that calls Tick each frame. Initialize has to come first: once its delay is over, Tick raises
 * the initialised event and starts the full-screen loads. A full-screen show takes the loaded ad,
 * opens an overlay and pays an impression; when the overlay closes, the next load starts and the
 * game is told. Banner and MREC calls only mark a view as wanted, and Tick fills it when an ad is
 * ready. Calls into game handlers go through Guard.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Mediation.Local;

/// <summary>
/// The desktop's mediation service: it behaves like a real one (a start-up delay, loads that take time and may not
/// fill, a reload after every show) and shows generated house ads as overlays in the game window. Everything
/// runs on the main thread, counted on the unscaled clock: ads load and show while the game clock is stopped.
/// </summary>
public sealed class LocalMediationService : IMediationService
{
    private readonly World _world;
    /// <summary>
    /// One generator goes to all the loaders and also rolls revenue and network, so an added or
    /// reordered draw shifts the rolls after it, even with the same seed.
    /// </summary>
    private readonly Random _random;
    private readonly AdLoader _interstitial;
    private readonly AdLoader _rewarded;
    private readonly AdLoader _appOpen;
    private readonly AdLoader _banner;
    private readonly AdLoader _mrec;
    private Action? _onInitialized;
    private double _initDueAt;
    private bool _initStarted;
    private FullScreenOverlay? _current;
    /// <summary>
    /// Not reset when the ad closes, so it means something only while _current is set.
    /// </summary>
    private AdFormat _currentFormat;
    private InlineAdView? _bannerView;
    /// <summary>
    /// Created by whichever of CreateMrecView and ShowMrec comes first, then reused; unlike the
    /// banner's view, it is not destroyed by this class.
    /// </summary>
    private InlineAdView? _mrecView;
    private MediationDebugger? _debugger;

    /// <summary>Built on the main thread of the world whose window the ads show in.</summary>
    public LocalMediationService(MediationSettings settings)
    {
        // Kept from construction: later reads of the clock and of reachability go to this world,
        // whatever World.Current is by then.
        _world = World.Current;
        Settings = settings;
        _random = new Random(settings.Seed);
        _interstitial = new AdLoader(AdFormat.Interstitial, settings.Interstitial, settings, _random);
        _rewarded = new AdLoader(AdFormat.Rewarded, settings.Rewarded, settings, _random);
        _appOpen = new AdLoader(AdFormat.AppOpen, settings.AppOpen, settings, _random);
        _banner = new AdLoader(AdFormat.Banner, settings.Banner, settings, _random);
        _mrec = new AdLoader(AdFormat.Mrec, settings.Mrec, settings, _random);
        HouseAds = new HouseAdCatalogue(settings.Seed);
    }

    public event Action<SdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? AppOpenRevenuePaid;

    public event Action<string, AdInfo>? MrecRevenuePaid;

    public MediationSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>This service's full-screen ad that is up, if any.</summary>
    internal FullScreenOverlay? Current => _current;

    /// <summary>The format of <see cref="Current"/>.</summary>
    internal AdFormat CurrentFormat => _currentFormat;

    internal InlineAdView? BannerView => _bannerView;

    internal InlineAdView? MrecView => _mrecView;

    internal HouseAdCatalogue HouseAds { get; }

    private double Now => _world.Clock.UnscaledTime;

    public void Initialize(Action? onComplete)
    {
        // A repeated call drops its onComplete: the action is not stored or run, even when
        // initialisation has already finished.
        if (_initStarted)
        {
            Debug.Log("Mediation: initialise asked again; ignored");
            return;
        }

        _initStarted = true;
        _onInitialized = onComplete;
        _initDueAt = Now + Settings.InitDelaySeconds;
        // Without this object nothing calls Tick, so the start-up delay would not end and no view
        // would be filled. It is kept across scene loads for the same reason.
        var host = new GameObject("(mediation)", typeof(MediationTicker));
        EngineObject.DontDestroyOnLoad(host);
        host.GetComponent<MediationTicker>()!.Service = this;
        Debug.Log("Mediation: initialising");
    }

    // "Ready" means it can be shown now: not while another full-screen ad is up, which a show would refuse.
    public bool IsInterstitialReady() => CanShowNow(_interstitial);

    public bool IsRewardedVideoReady() => CanShowNow(_rewarded);

    public bool IsAppOpenAdReady() => CanShowNow(_appOpen);

    public void ShowInterstitial(Action? onClosed)
    {
        // A refused show is only logged. onClosed does not run then, so the caller must not wait
        // for it.
        if (!CanShowFullScreen(AdFormat.Interstitial, _interstitial))
        {
            return;
        }

        Open(AdFormat.Interstitial, _interstitial, Settings.InterstitialCloseDelaySeconds, rewardAfter: null, _ => onClosed?.Invoke());
    }

    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        if (!CanShowFullScreen(AdFormat.Rewarded, _rewarded))
        {
            return;
        }

        Open(AdFormat.Rewarded, _rewarded, closeAfter: 0, Settings.RewardedLengthSeconds, earned => onComplete?.Invoke(earned));
    }

    public void ShowAppOpenAd(Action? onClosed)
    {
        if (!CanShowFullScreen(AdFormat.AppOpen, _appOpen))
        {
            return;
        }

        Open(AdFormat.AppOpen, _appOpen, Settings.AppOpenCloseDelaySeconds, rewardAfter: null, _ => onClosed?.Invoke());
    }

    public void ShowBanner(AdViewPosition position, BannerType type)
    {
        if (!IsInitialized)
        {
            Debug.Log("Mediation: banner not shown: not initialised");
            return;
        }

        // A second call reuses the view and moves it. If it already holds an ad, that ad stays and
        // no load is asked for.
        _bannerView ??= InlineAdView.Create("MediationBanner", AdFormat.Banner, InlineAdView.BannerSortingOrder);
        _bannerView.Place(position, InlineAdView.BannerSize(type), Vector2.Zero);
        _bannerView.Wanted = true;
        if (!_bannerView.IsFilled)
        {
            _banner.Load(Now);
        }
    }

    /// <summary>
    /// Destroys the view instead of switching it off, so the next ShowBanner starts with an empty
    /// one and asks for a new ad.
    /// </summary>
    public void HideBanner()
    {
        _banner.Take();
        if (_bannerView is not null)
        {
            EngineObject.Destroy(_bannerView.gameObject);
            _bannerView = null;
        }
    }

    public void ShowMrec(AdViewPosition position)
    {
        if (!IsInitialized)
        {
            Debug.Log("Mediation: MREC not shown: not initialised");
            return;
        }

        var view = EnsureMrecView();
        // Changes the anchor only: the offset given to CreateMrecView is kept, or zero if there
        // was none.
        view.Place(position, InlineAdView.MrecSize, view.Offset);
        view.Wanted = true;
        if (!view.IsFilled)
        {
            _mrec.Load(Now);
        }
    }

    /// <summary>
    /// Sets the offset and keeps the position, the reverse of ShowMrec. It works before
    /// initialisation and leaves Wanted alone, so the view stays hidden until ShowMrec asks for it.
    /// </summary>
    public void CreateMrecView(string adUnitId, float x, float y)
    {
        if (!MediationSettings.IsAdUnitId(adUnitId))
        {
            Debug.LogError($"Mediation: MREC view not created: '{adUnitId}' is not an ad unit identifier of 16 hexadecimal digits");
            return;
        }

        // A malformed identifier is refused above, but a well-formed foreign one is only warned
        // about. The comparison is case-sensitive, so the configured identifier typed in upper
        // case gets the warning too.
        if (adUnitId != _mrec.AdUnitId)
        {
            Debug.LogWarning($"Mediation: MREC unit {adUnitId} is not the configured {_mrec.AdUnitId}; serving it from the configured unit");
        }

        var view = EnsureMrecView();
        view.Place(view.Position, InlineAdView.MrecSize, new Vector2(x, y));
    }

    public void ShowMediationDebugger()
    {
        if (_debugger)
        {
            return;
        }

        _debugger = MediationDebugger.Open(this);
    }

    /// <summary>One line per format for the debugger: its unit and whether an ad waits, is loading or shows.</summary>
    internal string Describe(AdFormat format)
    {
        var loader = Loader(format);
        var view = format == AdFormat.Banner ? _bannerView : format == AdFormat.Mrec ? _mrecView : null;
        // The first match wins, so a filled view reads "showing" only when its loader is neither
        // ready nor loading. Full-screen formats have no view here and never read "showing", even
        // while their ad is up.
        var state = loader.IsReady ? "ready" : loader.IsLoading ? "loading" : view is { IsFilled: true } ? "showing" : "idle";
        return $"{format.Label(),-8} {loader.AdUnitId}  {state}";
    }

    /// <summary>Runs each frame from the ticker, on the main thread.</summary>
    internal void Tick()
    {
        var now = Now;
        if (!IsInitialized)
        {
            // Epsilon absorbs rounding in the summed clock. Started at 10 s with a delay of 1.5 s,
            // initialisation finishes on the first tick at 11.5 s, and the same tick goes on to
            // the loaders.
            if (now + GameClock.Epsilon < _initDueAt)
            {
                return;
            }

            FinishInitialization(now);
        }

        // Ads come over the network: with none, every load fails, as the game's own reachability says. Asking
        // reads the machine's interfaces (garbage and system calls), so it is asked only when an answer is due.
        if (_interstitial.IsDue(now) || _rewarded.IsDue(now) || _appOpen.IsDue(now) || _banner.IsDue(now) || _mrec.IsDue(now))
        {
            var online = _world.App.InternetReachability != NetworkReachability.NotReachable;
            _interstitial.Tick(now, online);
            _rewarded.Tick(now, online);
            _appOpen.Tick(now, online);
            _banner.Tick(now, online);
            _mrec.Tick(now, online);
        }

        // Outside the test above, so a view that becomes wanted while an ad already waits is
        // filled without any loader being due.
        FillView(_bannerView, _banner);
        FillView(_mrecView, _mrec);
    }

    /// <summary>The full-screen ad has closed (its sound is back): start loading the next one, then tell the game.</summary>
    private void OnFullScreenClosed(AdFormat format, bool earned, Action<bool> finish)
    {
        // Cleared before the game is told: its handler may open another ad, and clearing
        // afterwards would wipe the reference to that one.
        _current = null;
        Loader(format).Load(Now);
        Debug.Log($"Mediation: {format.Label()} closed{(format == AdFormat.Rewarded ? earned ? ", reward earned" : ", closed early" : string.Empty)}");
        Guard(() => finish(earned), "close action");
    }

    internal void OnDebuggerClosed() => _debugger = null;

    private void FinishInitialization(double now)
    {
        // Set before the handlers run, so they can already call ShowBanner or ShowMrec.
        // Full-screen loads start only after them, and banner and MREC loads wait for their show
        // calls.
        IsInitialized = true;
        Debug.Log("Mediation: initialised");
        var config = new SdkConfiguration(Settings.CountryCode, IsTestMode: true);
        Guard(() => SdkInitialized?.Invoke(config), "SDK-initialised handler");
        var done = _onInitialized;
        _onInitialized = null;
        if (done is not null)
        {
            Guard(done, "initialise action");
        }

        _interstitial.Load(now);
        _rewarded.Load(now);
        _appOpen.Load(now);
    }

    /// <summary>
    /// The same three tests as CanShowFullScreen, without the log line. Keep the two in step, or an
    /// ad reported ready could be refused when shown.
    /// </summary>
    private bool CanShowNow(AdLoader loader) => IsInitialized && !FullScreenOverlays.IsAnyUp && loader.IsReady;

    private bool CanShowFullScreen(AdFormat format, AdLoader loader)
    {
        string? reason = !IsInitialized ? "not initialised"
            : FullScreenOverlays.IsAnyUp ? "another ad is up"
            : !loader.IsReady ? "nothing ready"
            : null;
        if (reason is null)
        {
            return true;
        }

        Debug.Log($"Mediation: {format.Label()} not shown: {reason}");
        return false;
    }

    private void Open(AdFormat format, AdLoader loader, double closeAfter, double? rewardAfter, Action<bool> finish)
    {
        loader.Take();
        _currentFormat = format;
        // The callback captures the format of this show, so the reload goes to the right loader
        // without relying on _currentFormat.
        _current = FullScreenOverlay.Open(format.Label(), HouseAds.Next(), HouseAds, new OverlayManners(closeAfter, Settings.DuckedVolume), rewardAfter, earned => OnFullScreenClosed(format, earned, finish));
        Debug.Log($"Mediation: {format.Label()} shown");
        PayImpression(format, loader.AdUnitId);
    }

    private void FillView(InlineAdView? view, AdLoader loader)
    {
        // A filled view is not filled again, so each view pays one impression in its lifetime.
        if (view is null || !view.Wanted || view.IsFilled || !loader.IsReady)
        {
            return;
        }

        loader.Take();
        view.Fill(HouseAds.Next(), HouseAds);
        PayImpression(view.Format, loader.AdUnitId);
    }

    private InlineAdView EnsureMrecView() =>
        _mrecView ??= InlineAdView.Create(InlineAdView.MrecViewName, AdFormat.Mrec, InlineAdView.MrecSortingOrder);

    private void PayImpression(AdFormat format, string adUnitId)
    {
        // The factor runs from 0.75 to just under 1.25: a base of 0.0042 pays 0.00315 on a roll of
        // 0 and 0.0042 on a roll of 0.5.
        var revenue = Loader(format).Settings.RevenueUsd * (0.75 + (_random.NextDouble() * 0.5));
        // Needs at least one name, as the index would throw on an empty array;
        // MediationSettings.Sanitize replaces an empty list with the defaults.
        var network = Settings.Networks[_random.Next(Settings.Networks.Length)];
        var info = new AdInfo(adUnitId, format.Label(), network, revenue);
        var handlers = format switch
        {
            AdFormat.Interstitial => InterstitialRevenuePaid,
            AdFormat.Rewarded => RewardedRevenuePaid,
            AdFormat.Banner => BannerRevenuePaid,
            AdFormat.AppOpen => AppOpenRevenuePaid,
            _ => MrecRevenuePaid,
        };
        Guard(() => handlers?.Invoke(adUnitId, info), "revenue handler");
    }

    /// <summary>
    /// Any format without its own arm gets the MREC loader, and PayImpression falls back to the
    /// MREC event likewise, so a new format needs an arm in both.
    /// </summary>
    private AdLoader Loader(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _interstitial,
        AdFormat.Rewarded => _rewarded,
        AdFormat.Banner => _banner,
        AdFormat.AppOpen => _appOpen,
        _ => _mrec,
    };

    /// <summary>The game's handlers are outside code to this service: one that throws must not stop the service.</summary>
    private static void Guard(Action action, string what)
    {
        // Covers the whole action: when one subscriber of an event throws, those after it are not
        // called for that event.
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"Mediation: {what} threw {e.GetType().Name}: {e.Message}");
        }
    }
}
