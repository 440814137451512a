namespace LoopStage.Services.Mediation;

/// <summary>What the service reports of one paid impression; <see cref="Revenue"/> is in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);
