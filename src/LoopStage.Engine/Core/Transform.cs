/*
 * Holds the scene tree: a transform has a parent link and an ordered child list, and one without a
 * parent is listed in the scene's Roots instead. World position and scale are not stored but
 * worked out through the parents at each read, so moving a parent moves what is below it. The
 * parent link and the list holding the transform must change together. SetParent does this with a
 * cycle check and an activation refresh, while TakePlaceOf and AttachChildRaw only rewire the
 * links.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>Placement of a scene object: local position and scale under its parent, and the ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => _children.Count;

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>World position: the parent's world position plus the local position scaled by the parent's world scale.</summary>
    public Vector3 position
    {
        // The local position is read through the virtual property, so a rectangle transform's
        // anchored layout takes part in the result.
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    internal List<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// With a world position of 10 and a world scale of 2 on one axis, local 3 becomes 16.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => position + (lossyScale * local);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var d = world - position;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));

        // An axis scaled to zero has no inverse, so it yields 0 instead of infinity or NaN, which
        // would spread into stored positions.
        static float Div(float a, float b) => b == 0 ? 0 : a / b;
    }

    /// <summary>Re-parents the transform; by default its world position and scale stay where they were.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        // The walk starts at the new parent itself, so it also rejects making a transform its own
        // parent. A cycle would leave loops that climb the parents, such as root, without an end.
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant");
            }
        }

        // Both are read before the links change, because they are derived from the old parent
        // chain.
        var worldPos = position;
        var worldScale = lossyScale;
        var scene = gameObject.World.Scene;
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            scene.Roots.Remove(this);
        }

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
        }
        else
        {
            scene.Roots.Add(this);
        }

        if (worldPositionStays)
        {
            // The local scale is the old world scale divided by the new parent's: world 2 under a
            // parent of 4 gives 0.5. When the world position need not stay, the local values are
            // left alone and the object shifts with its new parent.
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            position = worldPos;
        }

        scene.Lifecycle.RefreshActivation(gameObject);

        static float Div(float a, float b) => b == 0 ? 0 : a / b;
    }

    public int GetSiblingIndex() => Siblings().IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings();
        list.Remove(this);
        // The count is taken after the removal, so the largest index allowed is the end of the
        // list. Among three siblings, int.MaxValue is clamped to 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with that name, or none.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.name == childName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// The walk begins with this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform into the tree place of <paramref name="old"/> (a rectangle transform replacing a plain one).</summary>
    internal void TakePlaceOf(Transform old)
    {
        _parent = old._parent;
        _localPosition = old._localPosition;
        _localScale = old._localScale;
        _children.AddRange(old._children);
        foreach (var c in _children)
        {
            c._parent = this;
        }

        // The old transform's parent link must still be set here, since Siblings picks the list by
        // it. Writing into the same slot keeps the sibling order.
        var list = old.Siblings();
        list[list.IndexOf(old)] = this;
        old._children.Clear();
        old._parent = null;
    }

    /// <summary>Sets the parent link without touching placement or activation; the template copier wires trees with it.</summary>
    internal void AttachChildRaw(Transform child)
    {
        var scene = gameObject.World.Scene;
        // The child is looked for only among the roots, so it must not have another parent when it
        // is passed in.
        scene.Roots.Remove(child);
        child._parent = this;
        _children.Add(child);
    }

    /// <summary>
    /// Returns the live list, not a copy, so callers reorder the tree by editing it.
    /// </summary>
    private List<Transform> Siblings() => _parent?._children ?? gameObject.World.Scene.Roots;
}
