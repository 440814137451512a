namespace LoopStage.Engine;

/// <summary>Lays out canvases and routes pointer events to UI elements (step 3 of the frame).</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void BeginFrame()
    {
        _ = _world;
    }

    internal void DispatchPointer()
    {
    }
}
