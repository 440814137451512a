using System.Numerics;

namespace LoopStage.Engine;

/// <summary>A 3D sphere collider; under an uneven scale the radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override bool TouchesSphere(Vector3 point, float radius)
    {
        var s = Vector3.Abs(transform.lossyScale);
        var reach = radius + (MathF.Abs(this.radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return Vector3.DistanceSquared(WorldCentre(), point) <= reach * reach;
    }
}
