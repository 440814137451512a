namespace LoopStage.Services.Analytics.Testing;

/// <summary>One event as the scripted service received it.</summary>
public sealed record LoggedEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, int ThreadId);
