namespace LoopStage.Services.AdNetwork;

/// <summary>How one format of the local ad network loads: after how long, how often it fills, what it earns.</summary>
public sealed class AdNetworkFormatSettings
{
    public double LoadDelaySeconds { get; set; } = 1.5;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>What one impression earns, in millionths of a US dollar.</summary>
    public long ValueMicros { get; set; } = 1000;
}
