namespace LoopStage.Engine;

/// <summary>What a tween writes on its target.</summary>
internal enum TweenProperty
{
    Scale,
    LocalY,
    AnchoredX,
    FillAmount,
}
