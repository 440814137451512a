using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Re-lays the stage screen when the window changes shape: one row of slots in landscape, two in portrait.</summary>
public sealed class ResponsiveStage : Behaviour
{
    public StageRig? rig;

    private int _width;
    private int _height;

    protected override void Update()
    {
        if (rig is null || (Screen.width == _width && Screen.height == _height))
        {
            return;
        }

        _width = Screen.width;
        _height = Screen.height;
        rig.ScaleFor(_width, _height);
        rig.Apply(StageLayout.For(StageLayout.CanvasFor(_width, _height)));
    }
}
