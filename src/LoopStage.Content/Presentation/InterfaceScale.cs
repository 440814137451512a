using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Keeps its canvas's scaler at the player's interface size, for canvases other than the stage's own.</summary>
public sealed class InterfaceScale : Behaviour
{
    private CanvasScaler? _scaler;

    protected override void Awake() => _scaler = GetComponent<CanvasScaler>();

    protected override void Update()
    {
        if (_scaler)
        {
            _scaler!.scaleMultiplier = ComfortSettings.InterfaceScale;
        }
    }
}
