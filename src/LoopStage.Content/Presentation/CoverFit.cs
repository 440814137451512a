using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Keeps its rectangle at the picture's shape, just covering its parent: the middle shows, one axis cropped.</summary>
public sealed class CoverFit : Behaviour
{
    public Vector2 pictureSize = new(16, 9);

    private Vector2 _fittedTo;

    protected override void LateUpdate()
    {
        var rt = (RectTransform)transform;
        if (rt.parent is not RectTransform parent)
        {
            return;
        }

        var size = parent.rect.size;
        if (size == _fittedTo || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        _fittedTo = size;
        var scale = Math.Max(size.X / pictureSize.X, size.Y / pictureSize.Y);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = pictureSize * scale;
    }
}
