namespace LoopStage.Content.Music;

/// <summary>What the stage can show about a loop: its group and a display name such as "Kick" or "Vocal hook".</summary>
public sealed record LoopInfo(string DisplayName, LoopGroup Group);
