namespace LoopStage.Services.Mediation;

/// <summary>What the SDK tells about itself once it has initialised.</summary>
public sealed record SdkConfiguration(string CountryCode, bool IsTestMode);
