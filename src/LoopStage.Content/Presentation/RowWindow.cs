using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The background row's window: the engine draws no masks, so buttons not wholly inside the window hide; the
/// arrows move the row to its other half, as far as it goes.
/// </summary>
public sealed class RowWindow : Behaviour
{
    public RectTransform content = null!;
    public ChangeBackGroundPopup popup = null!;

    public void ShowFirst() => content.TweenAnchorPosX(popup.firstRowX, 0.15f);

    public void ShowLast() => content.TweenAnchorPosX(popup.lastRowX, 0.15f);

    protected override void LateUpdate()
    {
        var window = ((RectTransform)transform).WorldRect();
        for (var i = 0; i < content.childCount; i++)
        {
            var child = (RectTransform)content.GetChild(i);
            var r = child.WorldRect();
            child.gameObject.SetActive(r.x >= window.x - 1 && r.xMax <= window.xMax + 1);
        }
    }
}
