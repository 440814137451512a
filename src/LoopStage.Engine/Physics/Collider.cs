using System.Numerics;

namespace LoopStage.Engine;

/// <summary>A 3D collider for overlap queries, in the object's local units scaled by its world scale.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre relative to the object's position, in local units.</summary>
    public Vector3 center { get; set; }

    internal Vector3 WorldCentre() => transform.position + (transform.lossyScale * center);

    /// <summary>Whether the shape reaches within <paramref name="radius"/> of the point.</summary>
    internal abstract bool TouchesSphere(Vector3 point, float radius);

    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.World.State<Colliders3D>().All.Add(this);
    }

    internal override void OnRemoved() => gameObject.World.State<Colliders3D>().All.Remove(this);
}
