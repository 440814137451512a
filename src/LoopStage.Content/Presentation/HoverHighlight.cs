using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Brightens what the pointer rests on and can be pressed (a button, a card of the strip): a copy of its own
/// picture laid over it, faintly white. Nothing of the hovered object changes, so its own looks and animations
/// stay its own.
/// </summary>
public sealed class HoverHighlight : Behaviour
{
    public const float Strength = 0.28f;

    private Image? _overlay;

    /// <summary>What is lit now, or null.</summary>
    public GameObject? Lit { get; private set; }

    /// <summary>The lit layer as the last child of <paramref name="canvas"/>, drawn over everything else on it.</summary>
    public static HoverHighlight Build(RectTransform canvas)
    {
        var go = new GameObject("HoverHighlight", typeof(RectTransform), typeof(Image));
        go.transform.SetParent(canvas, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        var highlight = go.AddComponent<HoverHighlight>();
        highlight._overlay = go.GetComponent<Image>()!;
        highlight._overlay.raycastTarget = false;
        highlight._overlay.color = new Color(1, 1, 1, 0);
        return highlight;
    }

    protected override void LateUpdate()
    {
        if (_overlay is null)
        {
            return;
        }

        transform.SetAsLastSibling();
        var target = Input.GetMouseButton(0) ? null : Pressable(World.Ui.Pick(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)));
        Lit = target;
        if (target?.GetComponent<Image>() is not { } image || target.transform is not RectTransform rect || transform.parent is null)
        {
            _overlay.color = new Color(1, 1, 1, 0);
            return;
        }

        var area = rect.WorldRect();
        var scale = transform.parent.lossyScale;
        var rt = (RectTransform)transform;
        rt.position = new Vector3(area.x, area.y, 0);
        rt.sizeDelta = new Vector2(area.width / MathF.Max(scale.X, 1e-6f), area.height / MathF.Max(scale.Y, 1e-6f));
        _overlay.sprite = image.sprite;
        _overlay.color = new Color(1, 1, 1, image.color.a > 0 ? Strength : 0);
    }

    /// <summary>The nearest object up from <paramref name="hit"/> that answers a press: an interactable button or a strip card.</summary>
    private static GameObject? Pressable(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true } || t.GetComponent<DragItemUI>() is not null)
            {
                // A locked card answers through its see-through unlock cover: light the card itself.
                return t.GetComponent<DragItemUI>() is null && t.parent?.GetComponent<DragItemUI>() is not null ? t.parent.gameObject : t.gameObject;
            }
        }

        return null;
    }
}
