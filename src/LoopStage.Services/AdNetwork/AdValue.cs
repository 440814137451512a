namespace LoopStage.Services.AdNetwork;

/// <summary>What one paid impression earned: an ISO currency code and the value in millionths of that currency.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
