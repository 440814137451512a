namespace LoopStage.Engine.Tests;

/// <summary>A <see cref="Probe"/> that also records Update and LateUpdate; <see cref="OnUpdate"/> runs inside Update.</summary>
internal sealed class FrameProbe : Probe
{
    public Action? OnUpdate;

    protected internal override void Update()
    {
        Record("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Record("LateUpdate");
}
