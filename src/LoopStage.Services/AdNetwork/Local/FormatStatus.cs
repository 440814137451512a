namespace LoopStage.Services.AdNetwork.Local;

/// <summary>What the inspector shows of one format: the unit it last loaded for, its state and its last error.</summary>
internal sealed class FormatStatus
{
    public string Unit { get; set; } = "-";

    public string State { get; set; } = "idle";

    public string? LastError { get; set; }
}
