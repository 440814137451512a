using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Testing;

/// <summary>
/// An analytics service scripted by a test: what the dependency check and fetch report, how (or whether) they
/// answer, which remote values the server holds. It records every event, topic and request. Answers go through
/// the dispatcher of the world it was made in, so they run on the main thread at the next frame.
/// </summary>
public sealed class ScriptedAnalyticsService : IAnalyticsService
{
    private readonly World _world;
    private readonly Lock _gate = new();
    private readonly List<LoggedEvent> _events = [];
    private readonly List<Action> _pending = [];
    private Dictionary<string, string> _active = [];
    private Dictionary<string, string>? _fetched;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;

    public ScriptedAnalyticsService()
    {
        _world = World.Current;
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add => _tokenReceived += value;
        remove => _tokenReceived -= value;
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public ScriptedReply Replies { get; set; } = ScriptedReply.NextFrame;

    /// <summary>What a fetch ends with; success makes <see cref="ServerValues"/> the fetched values.</summary>
    public LastFetchStatus FetchStatus { get; set; } = LastFetchStatus.Success;

    /// <summary>A fetch that is abandoned before it ends (its answer says it did not complete).</summary>
    public bool FetchAbandoned { get; set; }

    public DateTime FetchTime { get; set; } = new(2026, 12, 30, 4, 5, 6, DateTimeKind.Utc);

    /// <summary>The remote values on the server: key to text, as the service keeps them.</summary>
    public Dictionary<string, string> ServerValues { get; } = [];

    public string Token { get; set; } = "scripted-token-7f3a";

    public RemoteConfigInfo RemoteConfigInfo { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public int DependencyChecks { get; private set; }

    public int Fetches { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public int Activations { get; private set; }

    public List<string> Subscribed { get; } = [];

    public List<string> Unsubscribed { get; } = [];

    public int TokenHandlers => _tokenReceived?.GetInvocationList().Length ?? 0;

    /// <summary>Every event so far, in the order they arrived; safe to read while other threads log.</summary>
    public IReadOnlyList<LoggedEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
        DependencyChecks++;
        var status = Dependencies;
        Reply(() => onChecked(status));
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters = null)
    {
        var copy = parameters is null ? [] : parameters.ToArray();
        lock (_gate)
        {
            _events.Add(new LoggedEvent(name, copy, Environment.CurrentManagedThreadId));
        }
    }

    public void SubscribeToTopic(string topic) => Subscribed.Add(topic);

    public void UnsubscribeFromTopic(string topic) => Unsubscribed.Add(topic);

    public void FetchRemoteConfig(TimeSpan cacheExpiration, Action<bool> onEnded)
    {
        Fetches++;
        LastCacheExpiration = cacheExpiration;
        RemoteConfigInfo = RemoteConfigInfo with { LastFetchStatus = LastFetchStatus.Pending };
        Reply(() =>
        {
            if (!FetchAbandoned)
            {
                RemoteConfigInfo = new RemoteConfigInfo(FetchStatus, FetchTime);
                if (FetchStatus == LastFetchStatus.Success)
                {
                    _fetched = new Dictionary<string, string>(ServerValues);
                }
            }

            onEnded(!FetchAbandoned);
        });
    }

    public void ActivateRemoteConfig(Action<bool>? onActivated)
    {
        Activations++;
        Reply(() =>
        {
            var changed = _fetched is not null;
            if (_fetched is not null)
            {
                _active = _fetched;
                _fetched = null;
            }

            onActivated?.Invoke(changed);
        });
    }

    public RemoteConfigValue GetRemoteConfigValue(string key) => new(_active.GetValueOrDefault(key, string.Empty));

    /// <summary>Hands every token handler the token, as the messaging service does when a token is issued.</summary>
    public void RaiseToken() => _tokenReceived?.Invoke(this, new TokenReceivedEventArgs(Token));

    public void RaiseMessage(string from, string messageId = "scripted-message") =>
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(new PushMessage(from, messageId, new Dictionary<string, string>())));

    /// <summary>Runs the answers held back by <see cref="ScriptedReply.OnDemand"/>; false when none waited.</summary>
    public bool ReplyPending()
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var action in pending)
        {
            action();
        }

        return pending.Length > 0;
    }

    private void Reply(Action action)
    {
        switch (Replies)
        {
            case ScriptedReply.NextFrame:
                _world.Dispatcher.Post(action);
                break;
            case ScriptedReply.Twice:
                _world.Dispatcher.Post(action);
                _world.Dispatcher.Post(action);
                break;
            case ScriptedReply.OnDemand:
                _pending.Add(action);
                break;
        }
    }
}
