namespace LoopStage.Services.Analytics;

/// <summary>The status of the last fetch and when it ended (the minimum time before any has).</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
