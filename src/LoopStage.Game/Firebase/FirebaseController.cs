using LoopStage.Services.Analytics;
using LoopStage.Services.Mediation;
using Tavik;

/// <summary>
/// Connects the game to the analytics service: reports the app's start and every paid ad impression, joins the
/// version's messaging topic, and holds the values remote configuration tunes (the ads switch and the ad-break times).
/// </summary>
public class FirebaseController : Singleton<FirebaseController>
{
    private IAnalyticsService? app;
    public int inter_capping;
    private int startLevelShow;
    public int enable_ad;
    private int interStart;

    // Captured at start: the revenue handler may run on another thread and must not look anything up.
    private IAnalyticsService? _service;
    private IMediationService? _mediation;
    private bool _dependenciesHandled;

    public string? topicNeedUnsubscribed { get; set; }

    /// <summary>Seconds between repeated tea breaks; also written to the ad-break timer.</summary>
    public int InterCapping
    {
        get => inter_capping;
        set
        {
            inter_capping = value;
            AdBreakTimer?.capping = value;
        }
    }

    /// <summary>Also written to the ad-break timer's start delay.</summary>
    public int StartLevelShow
    {
        get => startLevelShow;
        set
        {
            startLevelShow = value;
            AdBreakTimer?.start_time = value;
        }
    }

    /// <summary>Also written to the ad-break timer's start delay.</summary>
    public int InterStart
    {
        get => interStart;
        set
        {
            interStart = value;
            AdBreakTimer?.start_time = value;
        }
    }

    // Looked up rather than made: a value that arrives before the facade is on stage must not create one.
    private static AdBreak? AdBreakTimer => FindObjectOfType<AdsController>() is { } ads && ads.adBreak ? ads.adBreak : null;

    public void LogEventName(string eventName) => AnalyticsHub.Service.LogEvent(eventName);

    public void LogEventFirebaseWithParams(string eventName, string paramaterName, string paramaterValue) =>
        AnalyticsHub.Service.LogEvent(eventName, [new AnalyticsParameter(paramaterName, paramaterValue)]);

    /// <summary>The token identifies this device to the messaging service, so it is never written out.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Debug.Log("Received Registration Token: ");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Debug.Log("Received a new message from: " + e.Message.From);

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            return;
        }

        _service = AnalyticsHub.Service;
        _service.CheckAndFixDependencies(OnDependenciesChecked);
        _mediation = MediationHub.Service;
        _mediation.InterstitialRevenuePaid += OnAdRevenuePaidEvent;
        _mediation.RewardedRevenuePaid += OnAdRevenuePaidEvent;
        _mediation.BannerRevenuePaid += OnAdRevenuePaidEvent;
        _mediation.AppOpenRevenuePaid += OnAdRevenuePaidEvent;
        _mediation.MrecRevenuePaid += OnAdRevenuePaidEvent;
    }

    protected override void OnDestroy()
    {
        if (_mediation is not null)
        {
            _mediation.InterstitialRevenuePaid -= OnAdRevenuePaidEvent;
            _mediation.RewardedRevenuePaid -= OnAdRevenuePaidEvent;
            _mediation.BannerRevenuePaid -= OnAdRevenuePaidEvent;
            _mediation.AppOpenRevenuePaid -= OnAdRevenuePaidEvent;
            _mediation.MrecRevenuePaid -= OnAdRevenuePaidEvent;
        }

        if (app is not null)
        {
            app.TokenReceived -= OnTokenReceived;
            app.MessageReceived -= OnMessageReceived;
        }

        base.OnDestroy();
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        // A service that answers twice must not report the start twice or join the topic twice.
        if (_dependenciesHandled || !this)
        {
            return;
        }

        _dependenciesHandled = true;
        if (status != DependencyStatus.Available)
        {
            Debug.LogError(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            return;
        }

        app = _service!;
        LogEventName("open_app");
        Debug.Log("success firebase");
        app.TokenReceived += OnTokenReceived;
        app.MessageReceived += OnMessageReceived;

        // A version such as "1.0 beta" holds characters no topic may, so they are replaced.
        app.SubscribeToTopic(MessagingTopic.Prefix + MessagingTopic.Sanitize(Application.version));
        if (!string.IsNullOrEmpty(topicNeedUnsubscribed))
        {
            app.UnsubscribeFromTopic(topicNeedUnsubscribed);
        }
    }

    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        List<AnalyticsParameter> impressionParameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", impressionData.NetworkName),
            new("ad_unit_name", impressionData.AdUnitIdentifier),
            new("ad_format", impressionData.AdFormat),
            new("value", impressionData.Revenue),
            new("currency", "USD"),
        ];
        Debug.Log("OnAdRevenuePaidEvent" + impressionParameters.GetType());
        _service?.LogEvent("ad_impression", impressionParameters);
    }
}
