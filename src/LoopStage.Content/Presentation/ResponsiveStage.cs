using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Re-lays the stage screen when the window changes shape (one row of slots in landscape, two in portrait) or the
/// interface size changes.
/// </summary>
public sealed class ResponsiveStage : Behaviour
{
    public StageRig? rig;

    private int _width;
    private int _height;
    private float _scale;

    protected override void Update()
    {
        var scale = ComfortSettings.InterfaceScale;
        if (rig is null || (Screen.width == _width && Screen.height == _height && scale == _scale))
        {
            return;
        }

        _width = Screen.width;
        _height = Screen.height;
        _scale = scale;
        rig.Fit(_width, _height, scale);
    }
}
