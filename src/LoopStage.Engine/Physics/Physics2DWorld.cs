namespace LoopStage.Engine;

/// <summary>2D trigger contacts between colliders, raised once per step (step 4 of the frame).</summary>
public sealed class Physics2DWorld
{
    private readonly World _world;

    internal Physics2DWorld(World world) => _world = world;

    internal void Step()
    {
        _ = _world;
    }
}
