using System.Numerics;

namespace LoopStage.Engine;

/// <summary>One collider met by a 2D ray cast: where, and how far along the ray.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public Collider2D collider { get; }

    public Transform transform => collider.transform;

    public Vector2 point { get; }

    public float distance { get; }

    /// <summary>Nearest along the ray first, then nearest the camera (lowest world z), then creation order.</summary>
    internal static IComparer<RaycastHit2D> Order { get; } = Comparer<RaycastHit2D>.Create(static (a, b) =>
    {
        var byDistance = a.distance.CompareTo(b.distance);
        if (byDistance != 0)
        {
            return byDistance;
        }

        var byZ = a.transform.position.Z.CompareTo(b.transform.position.Z);
        return byZ != 0 ? byZ : a.collider.InstanceId.CompareTo(b.collider.InstanceId);
    });
}
