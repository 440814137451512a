namespace LoopStage.Services.Analytics.Local;

/// <summary>One event as stored: its sequence number and its JSON text, sent to the endpoint as it is.</summary>
internal sealed record StoredEvent(long Seq, string Json);
