namespace LoopStage.Services.AdNetwork;

/// <summary>A banner's size in points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner, 320 by 50 points.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}
