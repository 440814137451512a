namespace LoopStage.Services.Mediation;

/// <summary>How one ad format of the local service behaves: its unit, how long a load takes, how often it fills, what it pays.</summary>
public sealed class AdFormatSettings
{
    public string AdUnitId { get; set; } = string.Empty;

    public double LoadDelaySeconds { get; set; } = 2;

    /// <summary>Chance, 0 to 1, that a load comes back with an ad.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Typical revenue of one impression in US dollars; each impression varies it a little.</summary>
    public double RevenueUsd { get; set; } = 0.001;
}
