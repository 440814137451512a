namespace LoopStage.Services.Analytics;

/// <summary>A message delivered through messaging: who sent it, its identity and its data pairs.</summary>
public sealed record PushMessage(string From, string MessageId, IReadOnlyDictionary<string, string> Data);
