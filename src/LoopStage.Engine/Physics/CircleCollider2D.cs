namespace LoopStage.Engine;

/// <summary>A circle collider; under an uneven scale the radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        var s = transform.lossyScale;
        return Shape2D.Circle(WorldCentre(), MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
