using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// A 2D collider in the object's local units, scaled by its world scale (under a screen canvas: screen pixels).
/// As a trigger it raises enter, stay and exit on the behaviours of its object and of the object it touches.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre relative to the object's position, in local units.</summary>
    public Vector2 offset { get; set; }

    internal abstract Shape2D WorldShape();

    internal Vector2 WorldCentre()
    {
        var p = transform.position;
        var s = transform.lossyScale;
        return new Vector2(p.X + (offset.X * s.X), p.Y + (offset.Y * s.Y));
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.World.Physics2D.Register(this);
    }

    internal override void OnRemoved() => gameObject.World.Physics2D.Unregister(this);
}
