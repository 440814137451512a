namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>One load the scripted SDK was asked for.</summary>
public sealed record LoadCall(AdNetworkFormat Format, string AdUnitId, AdRequest Request);
