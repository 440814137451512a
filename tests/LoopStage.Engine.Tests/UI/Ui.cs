/*
 * Builds the objects that the UI tests lay out and click, in whichever world is current at the
 * time of the call.
 */
using System.Numerics;

namespace LoopStage.Engine.Tests.UI;

/// <summary>Small builders for canvases and elements in the UI tests.</summary>
internal static class Ui
{
    /// <summary>
    /// The default reference resolution equals the 1000x500 host many tests use, so one canvas unit
    /// is one pixel there and expected positions can be worked out by hand.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float referenceWidth = 1000, float referenceHeight = 500, float match = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.matchWidthOrHeight = match;
        var canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image centred in its parent.</summary>
    public static Image Element(Transform parent, string name, float width = 100, float height = 100)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        // Passing false keeps the local values, so the element takes its place relative to the
        // parent instead of holding its old world position.
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(width, height);
        return go.GetComponent<Image>()!;
    }
}
