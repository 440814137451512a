using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Shrinks a panel of fixed size to fit inside its parent with a little margin, so a large interface or a
/// narrow window never cuts a popup off; never grows it.
/// </summary>
public sealed class FitInside : Behaviour
{
    public const float Margin = 24;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent)
        {
            return;
        }

        var room = parent.rect.size - new Vector2(2 * Margin);
        var size = rt.sizeDelta;
        var s = size.X > 0 && size.Y > 0 ? MathF.Max(0.1f, MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y))) : 1f;
        if (rt.localScale.X != s || rt.localScale.Y != s)
        {
            rt.localScale = new Vector3(s, s, 1);
        }
    }
}
