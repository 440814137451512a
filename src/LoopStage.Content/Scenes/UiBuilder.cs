using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>Small helpers for composing UI objects: every element is a rectangle placed in its parent.</summary>
internal static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }

    /// <summary>Fills the parent's rectangle.</summary>
    public static RectTransform Stretch(RectTransform rt) => rt.Stretch();

    /// <summary>Places the rectangle at <paramref name="r"/> in its parent's coordinates from the parent's bottom-left corner.</summary>
    public static RectTransform PlaceFromCorner(RectTransform rt, Rect r, Vector2 pivot)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = pivot;
        rt.sizeDelta = r.size;
        rt.anchoredPosition = r.min + (pivot * r.size);
        return rt;
    }

    /// <summary>A horizontal band of the parent between two heights (fractions of it), inset from both sides.</summary>
    public static RectTransform Band(RectTransform rt, float bottom, float top, float inset = 0.04f)
    {
        rt.anchorMin = new Vector2(inset, bottom);
        rt.anchorMax = new Vector2(1 - inset, top);
        rt.pivot = Centre;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, bool takesPointer = false, Color? color = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = takesPointer;
        image.color = color ?? Color.white;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform rt, Sprite? sprite, out Image image)
    {
        image = Image(rt, sprite, takesPointer: true);
        return rt.gameObject.AddComponent<Button>();
    }
}
