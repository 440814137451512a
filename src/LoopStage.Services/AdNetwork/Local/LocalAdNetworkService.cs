using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>
/// The desktop's ad network SDK: loads take their set time on the unscaled clock and fill at their set rate,
/// full-screen ads show as the shared overlays, banners as a strip at the bottom, native ads as made-up products
/// with generated pictures. Everything, callbacks included, runs on the main thread.
/// </summary>
public sealed class LocalAdNetworkService : AdNetworkServiceBase
{
    private readonly World _world;
    private readonly Random _random;
    private readonly List<(double DueAt, Action Run)> _due = [];
    private readonly Dictionary<AdNetworkFormat, FormatStatus> _status = [];
    private AdInspector? _inspector;
    private bool _initStarted;

    /// <summary>Built on the main thread of the world whose window the ads show in.</summary>
    public LocalAdNetworkService(AdNetworkSettings settings, INativeAdArt? art = null)
    {
        _world = World.Current;
        Settings = settings;
        _random = new Random(settings.Seed);
        HouseAds = new HouseAdCatalogue(settings.Seed ^ 0x0AD5);
        Art = art ?? new HouseNativeAdArt(HouseAds);
        foreach (var format in Enum.GetValues<AdNetworkFormat>())
        {
            _status[format] = new FormatStatus();
        }

        var host = new GameObject("(ad network)", typeof(AdNetworkTicker));
        EngineObject.DontDestroyOnLoad(host);
        host.GetComponent<AdNetworkTicker>()!.Service = this;
    }

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    internal HouseAdCatalogue HouseAds { get; }

    internal INativeAdArt Art { get; }

    internal AdInspector? Inspector => _inspector;

    internal double Now => _world.Clock.UnscaledTime;

    public override void Initialize(Action? onComplete)
    {
        if (_initStarted)
        {
            Debug.Log("Ad network: initialise asked again; ignored");
            return;
        }

        _initStarted = true;
        Debug.Log("Ad network: initialising");
        After(Settings.InitDelaySeconds, () =>
        {
            IsInitialized = true;
            Debug.Log("Ad network: initialised");
            Guard(onComplete, "initialise callback");
        });
    }

    // Points at two canvas units a point, across the reference canvas's width.
    public override AdSize GetAnchoredAdaptiveBannerAdSize(int width) => new(Math.Max(320, width), width >= 728 ? 90 : 50);

    public override IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new LocalBannerView(this, adUnitId, size, position);

    public override INativeAdLoader CreateNativeAdLoader(string adUnitId) => new LocalNativeAdLoader(this, adUnitId);

    public override void OpenAdInspector(Action<AdError?> onClosed)
    {
        if (_inspector)
        {
            After(0, () => Guard(() => onClosed(new AdError("The ad inspector is already open.")), "inspector callback"));
            return;
        }

        _inspector = AdInspector.Open(this);
        After(0, () => Guard(() => onClosed(null), "inspector callback"));
    }

    /// <summary>What the inspector shows of a format: its unit, and its state with its last error.</summary>
    internal (string Unit, string State) Describe(AdNetworkFormat format)
    {
        var s = _status[format];
        return (s.Unit, s.State + (s.LastError is { } e ? ", last error: " + e : string.Empty));
    }

    internal void SetState(AdNetworkFormat format, string state) => _status[format].State = state;

    internal void OnInspectorClosed() => _inspector = null;

    /// <summary>Runs <paramref name="action"/> on the main thread after that many unscaled seconds.</summary>
    internal void After(double seconds, Action action) => _due.Add((Now + seconds, action));

    internal void Tick()
    {
        var now = Now;
        for (var i = 0; i < _due.Count; i++)
        {
            if (_due[i].DueAt <= now + GameClock.Epsilon)
            {
                var run = _due[i].Run;
                _due.RemoveAt(i--);
                run();
            }
        }
    }

    /// <summary>
    /// Loads one ad of the format for the unit: after the format's delay, <paramref name="answer"/> gets the
    /// product it fills with, or the error. A unit not in the network's form fails at once, as a real SDK's does.
    /// </summary>
    internal void Load(AdNetworkFormat format, string adUnitId, AdRequest request, Action<HouseAd?, AdError?> answer)
    {
        var status = _status[format];
        status.Unit = adUnitId;
        status.State = "loading";
        var settings = Settings.For(format);
        if (!AdUnitIds.IsWellFormed(adUnitId))
        {
            Fail(status, $"Invalid ad unit ID '{adUnitId}'.", answer);
            return;
        }

        Debug.Log($"Ad network: loading {format} for {adUnitId} ({request})");
        After(settings.LoadDelaySeconds, () =>
        {
            // Ads come over the network: with none (the game's own reachability), every load fails.
            if (_world.App.InternetReachability == NetworkReachability.NotReachable)
            {
                Fail(status, "Network error: no connection.", answer);
                return;
            }

            if (_random.NextDouble() >= settings.FillRate)
            {
                Fail(status, "No fill.", answer);
                return;
            }

            status.State = "loaded";
            status.LastError = null;
            Debug.Log($"Ad network: {format} filled for {adUnitId}");
            Guard(() => answer(HouseAds.Next(), null), format + " load callback");
        });
    }

    /// <summary>What one impression of the format pays, near its set value.</summary>
    internal AdValue PaidValue(AdNetworkFormat format)
    {
        var micros = Settings.For(format).ValueMicros * (0.75 + (_random.NextDouble() * 0.5));
        return new AdValue("USD", (long)Math.Round(micros));
    }

    /// <summary>The SDK's callbacks are the game's code: one that throws is logged and the SDK goes on.</summary>
    internal static void Guard(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError($"Ad network: {what} threw {e.GetType().Name}: {e.Message}");
        }
    }

    // Always on a later frame, as a real SDK calls back: never from inside the load call.
    private void Fail(FormatStatus status, string message, Action<HouseAd?, AdError?> answer)
    {
        After(0, () =>
        {
            status.State = "failed";
            status.LastError = message;
            Debug.Log($"Ad network: load failed for {status.Unit}: {message}");
            Guard(() => answer(null, new AdError(message)), "load callback");
        });
    }

    protected override void LoadFullScreen(AdNetworkFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load(format, adUnitId, request, (product, error) => onLoaded(product is null ? null : new LocalFullScreenAd(this, format, product), error));

    internal static string Label(AdNetworkFormat format) => format switch
    {
        AdNetworkFormat.AppOpen => "App open",
        AdNetworkFormat.RewardedInterstitial => "Rewarded interstitial",
        _ => format.ToString(),
    };
}
