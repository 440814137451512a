namespace LoopStage.Services.Analytics;

/// <summary>How the last remote-configuration fetch went.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>A fetch is under way, or none has ended yet.</summary>
    Pending = 2,
}
