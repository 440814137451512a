namespace LoopStage.Services.AdNetwork;

/// <summary>A native ad loader's failed event; its text form names the error.</summary>
public sealed class AdFailedToLoadEventArgs(AdError loadError) : EventArgs
{
    public AdError LoadError { get; } = loadError;

    public override string ToString() => "(" + LoadError.Message + ")";
}
