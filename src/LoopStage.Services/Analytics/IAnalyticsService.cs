namespace LoopStage.Services.Analytics;

/// <summary>
/// The analytics service with its push messaging and remote configuration. Calls never block; every callback and
/// event handler runs on the main thread, handed over through the engine's dispatcher.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>A registration token for this install; raised on the main thread for each handler once it is added.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>A push message arrived; raised on the main thread, once per message.</summary>
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Checks, and where it can fixes, what the service needs on this device; the status arrives later.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onChecked);

    /// <summary>Records an event; safe from any thread. The parameters keep their order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters = null);

    /// <summary>Joins a messaging topic; nothing reports back.</summary>
    void SubscribeToTopic(string topic);

    void UnsubscribeFromTopic(string topic);

    /// <summary>
    /// Fetches the remote configuration unless a fetch that succeeded less than <paramref name="cacheExpiration"/>
    /// ago can serve. <paramref name="onEnded"/> gets true when the fetch ran to its end, whatever its status
    /// (see <see cref="RemoteConfigInfo"/>), and false when it was abandoned first.
    /// </summary>
    void FetchRemoteConfig(TimeSpan cacheExpiration, Action<bool> onEnded);

    /// <summary>The status and time of the last fetch.</summary>
    RemoteConfigInfo RemoteConfigInfo { get; }

    /// <summary>Makes the fetched values current; <paramref name="onActivated"/> gets true when they changed anything.</summary>
    void ActivateRemoteConfig(Action<bool>? onActivated);

    /// <summary>A current value; a key that was not provided reads as empty text.</summary>
    RemoteConfigValue GetRemoteConfigValue(string key);
}
