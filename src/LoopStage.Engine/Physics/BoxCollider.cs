/*
 * Tests a sphere against the box by finding the box point closest to the sphere's centre.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>An axis-aligned 3D box collider.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override bool TouchesSphere(Vector3 point, float radius)
    {
        var centre = WorldCentre();
        // Abs keeps the clamp's minimum below its maximum under a negative scale.
        var half = Vector3.Abs(size * transform.lossyScale) / 2;
        var closest = Vector3.Clamp(point, centre - half, centre + half);
        return Vector3.DistanceSquared(closest, point) <= radius * radius;
    }
}
