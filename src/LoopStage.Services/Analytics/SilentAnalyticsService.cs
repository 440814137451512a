namespace LoopStage.Services.Analytics;

/// <summary>A service that is never reached: events go nowhere, no check, fetch or activation ever answers.</summary>
public sealed class SilentAnalyticsService : IAnalyticsService
{
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public RemoteConfigInfo RemoteConfigInfo { get; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters = null)
    {
    }

    public void SubscribeToTopic(string topic)
    {
    }

    public void UnsubscribeFromTopic(string topic)
    {
    }

    public void FetchRemoteConfig(TimeSpan cacheExpiration, Action<bool> onEnded)
    {
    }

    public void ActivateRemoteConfig(Action<bool>? onActivated)
    {
    }

    public RemoteConfigValue GetRemoteConfigValue(string key) => new(string.Empty);
}
