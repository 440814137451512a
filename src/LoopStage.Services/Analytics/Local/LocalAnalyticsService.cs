using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// The desktop's analytics service. Events go to JSON lines in the state folder and, only when the settings name
/// an endpoint, on to it in acknowledged batches; messaging keeps its token, topics and inbox in the data folder;
/// remote configuration comes from a file or an address. Every answer reaches the main thread through the
/// dispatcher of the world it was made in. Real time (event times, timeouts) is read from the world's wall clock.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    private readonly World _world;
    private readonly HttpSession _http = new();
    private readonly EventLog _events;
    private readonly EventUploader? _uploader;
    private readonly LocalMessaging _messaging;
    private readonly LocalRemoteConfig _remoteConfig;
    private readonly DependencyStatus _dependencies;

    /// <summary>Built on the main thread of its world; it adds a ticker object that survives scene changes.</summary>
    public LocalAnalyticsService(AnalyticsSettings settings, AnalyticsFolders folders, RemoteConfigSource remoteConfig)
    {
        _world = World.Current;
        var clock = _world.WallClock;
        _dependencies = settings.Dependencies;

        _events = new EventLog(folders.Events, settings.MaxEventFileKilobytes * 1024L, settings.KeptEventFiles, clock, _world.Log);
        if (settings.Endpoint is { } endpoint && RemoteAddress.TryParse(endpoint, out var uri, out _))
        {
            _uploader = new EventUploader(uri, folders.Events, _events, settings, _http, clock, _world);
            Debug.Log($"Analytics: events are kept in {folders.Events} and uploaded to {RemoteAddress.Describe(uri)}");
        }
        else
        {
            Debug.Log($"Analytics: events are kept in {folders.Events}; no endpoint is set, so none leaves this machine");
        }

        _messaging = new LocalMessaging(folders, _world, settings.MessagePollSeconds);
        _remoteConfig = new LocalRemoteConfig(remoteConfig, settings, _http, clock, _world);

        var ticker = new GameObject("(analytics)", typeof(AnalyticsTicker));
        EngineObject.DontDestroyOnLoad(ticker);
        ticker.GetComponent<AnalyticsTicker>()!.Service = this;
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is not null)
            {
                _messaging.SendTokenTo(value, this);
            }
        }

        remove
        {
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add => _messaging.MessageReceived += value;
        remove => _messaging.MessageReceived -= value;
    }

    public RemoteConfigInfo RemoteConfigInfo => _remoteConfig.Info;

    /// <summary>The file events are appended to now.</summary>
    public string EventFile => _events.CurrentPath;

    /// <summary>The last sequence number the endpoint acknowledged; none while nothing uploads.</summary>
    public long? UploadedThrough => _uploader?.Acknowledged;

    internal IReadOnlyCollection<string> Topics => _messaging.Topics;

    internal Task TopicsWritten => _messaging.TopicsWritten;


    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
        var status = _dependencies;
        _world.Dispatcher.Post(() => onChecked(status));
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            _world.Log.Write(LogLevel.Error, "Analytics: an event without a name was dropped");
            return;
        }

        _events.Append(name, parameters);
    }

    public void SubscribeToTopic(string topic) => _messaging.Subscribe(topic);

    public void UnsubscribeFromTopic(string topic) => _messaging.Unsubscribe(topic);

    public void FetchRemoteConfig(TimeSpan cacheExpiration, Action<bool> onEnded) => _remoteConfig.Fetch(cacheExpiration, onEnded);

    public void ActivateRemoteConfig(Action<bool>? onActivated) => _remoteConfig.Activate(onActivated);

    public RemoteConfigValue GetRemoteConfigValue(string key) => _remoteConfig.Get(key);

    public void Dispose()
    {
        _uploader?.Dispose();
        _events.Dispose();
        _http.Dispose();
    }

    internal void Tick()
    {
        var now = _world.Clock.UnscaledTime;
        _uploader?.Tick(now);
        _messaging.Tick(now, this);
    }
}
