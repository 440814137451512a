using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// Finds the topmost UI element under a screen point. Canvases are taken by sorting order, then in
/// hierarchy order; inside a canvas, later siblings and children draw over earlier ones and their parents.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly Scene _scene;
    private readonly List<Canvas> _ordered = [];

    public UiRaycaster(Scene scene) => _scene = scene;

    /// <summary>The object of the topmost active graphic with pointer input on whose rectangle holds the point.</summary>
    public GameObject? Pick(Vector2 point)
    {
        CanvasesInDrawOrder(_ordered);
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (PickIn(_ordered[i].transform, point) is { } hit)
            {
                _ordered.Clear();
                return hit;
            }
        }

        _ordered.Clear();
        return null;
    }

    /// <summary>Fills the list with the active root canvases, bottom first.</summary>
    public void CanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        var roots = _scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectCanvases(roots[i], into);
        }

        SortBySortingOrder(into);
    }

    private static void CollectCanvases(Transform t, List<Canvas> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        if (go.GetComponent<Canvas>() is { } canvas)
        {
            // A disabled canvas hides its whole tree; a nested canvas belongs to its outer one's tree.
            if (canvas.enabled)
            {
                into.Add(canvas);
            }

            return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i], into);
        }
    }

    private static GameObject? PickIn(Transform t, Vector2 point)
    {
        if (t.gameObject.GetComponent<Canvas>() is { enabled: false })
        {
            return null;
        }

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.gameObject.activeInHierarchy && PickIn(child, point) is { } hit)
            {
                return hit;
            }
        }

        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { raycastTarget: true } g && g.isActiveAndEnabled
                && g.transform is RectTransform rt && rt.WorldRect().Contains(point))
            {
                return g.gameObject;
            }
        }

        return null;
    }

    // Insertion sort: stable (hierarchy order stays within one sorting order) and allocation-free for a handful of canvases.
    private static void SortBySortingOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortingOrder > item.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
