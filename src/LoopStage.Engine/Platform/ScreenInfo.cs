namespace LoopStage.Engine;

/// <summary>The drawable area the host reports, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;
}
