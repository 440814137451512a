namespace LoopStage.Engine;

/// <summary>A world's 3D colliders in creation order; kept in the world's state so worlds never share them.</summary>
internal sealed class Colliders3D
{
    public List<Collider> All { get; } = [];

    /// <summary>Scratch list for a query's result.</summary>
    public List<Collider> Found { get; } = [];
}
