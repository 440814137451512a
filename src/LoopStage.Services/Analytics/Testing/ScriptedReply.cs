namespace LoopStage.Services.Analytics.Testing;

/// <summary>How the scripted service answers a dependency check, fetch or activation.</summary>
public enum ScriptedReply
{
    /// <summary>Through the dispatcher, as the real one does: at the start of the next frame.</summary>
    NextFrame = 0,

    /// <summary>When the test says so: <see cref="ScriptedAnalyticsService.ReplyPending"/>.</summary>
    OnDemand = 1,

    /// <summary>Never: the fault of a service that loses its callback.</summary>
    Never = 2,

    /// <summary>Twice, both in the next frame: the fault of a service that repeats itself.</summary>
    Twice = 3,
}
