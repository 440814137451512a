namespace LoopStage.Engine;

/// <summary>Keeps a world ambient from <see cref="World.Enter"/> until disposed, then puts the previous one back.</summary>
public readonly struct AmbientWorldScope : IDisposable
{
    private readonly World? _world;
    private readonly World? _previous;

    internal AmbientWorldScope(World world, World? previous)
    {
        _world = world;
        _previous = previous;
    }

    /// <summary>Restores the previous world, unless another scope has since made a third one ambient.</summary>
    public void Dispose()
    {
        if (_world is not null)
        {
            World.Restore(_world, _previous);
        }
    }
}
