namespace LoopStage.Services.AdNetwork;

/// <summary>What watching a rewarded ad to the end earns.</summary>
public sealed record Reward(string Type, double Amount);
