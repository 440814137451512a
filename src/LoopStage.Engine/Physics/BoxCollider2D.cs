/*
 * Gives the 2D physics a world-space box from half extents, made positive so that a mirrored scale
 * keeps its size.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>An axis-aligned box collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        var s = transform.lossyScale;
        return Shape2D.Box(WorldCentre(), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2);
    }
}
