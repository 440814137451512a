using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// Rectangle layout under a parent rectangle: anchors (fractions of the parent), pivot (fraction of its own
/// rectangle), anchored position (offset of the pivot from the anchor reference) and size delta (size beyond the anchors' span).
/// </summary>
public sealed class RectTransform : Transform
{
    private float _z;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The local z, kept apart from the anchored layout.</summary>
    internal float LocalZ
    {
        get => _z;
        set => _z = value;
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (anchorMax - anchorMin) + sizeDelta;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _z = value.Z;
        }
    }

    /// <summary>The rectangle's corners in world space (screen pixels under a screen-space canvas): min and max.</summary>
    public Rect WorldRect()
    {
        var r = rect;
        var s = lossyScale;
        var p = position;
        return new Rect(p.X + (r.x * s.X), p.Y + (r.y * s.Y), r.width * s.X, r.height * s.Y);
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var span = ParentSize() * (anchorMax - anchorMin);
        sizeDelta = horizontal ? sizeDelta with { X = size - span.X } : sizeDelta with { Y = size - span.Y };
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        var pr = p.rect;
        var a = anchorMin + ((anchorMax - anchorMin) * pivot);
        return pr.min + (a * pr.size);
    }
}
