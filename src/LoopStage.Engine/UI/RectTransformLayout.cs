using System.Numerics;

namespace LoopStage.Engine;

/// <summary>The two ways code lays out a rectangle in its parent: filling it, or a fixed size at an anchor.</summary>
public static class RectTransformLayout
{
    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(this RectTransform rect, float inset = 0)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rect;
    }

    /// <summary>A fixed size, anchored and pivoted at <paramref name="anchor"/> of the parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset) =>
        rect.Place(anchor, anchor, size, offset);

    /// <summary>A fixed size at <paramref name="anchor"/> of the parent, its own <paramref name="pivot"/> moved there by <paramref name="offset"/>.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = offset;
        return rect;
    }
}
