using System.Numerics;
using LoopStage.Engine;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>The window's cursor: a pointing hand over what a press would act on (a button, a card to drag), an arrow elsewhere.</summary>
internal sealed class PointerCursor
{
    private MouseCursor _shown = MouseCursor.Default;

    /// <summary>Whether a press on <paramref name="hit"/> (or the nearest object above it that answers) does something.</summary>
    public static bool IsPressable(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            foreach (var behaviour in t.gameObject.GetComponents<Behaviour>())
            {
                if (behaviour.isActiveAndEnabled && behaviour is IPointerClickHandler or IBeginDragHandler
                    && behaviour is not Button { interactable: false })
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Update(World world, Vector2 screenPoint)
    {
        var wanted = IsPressable(world.Ui.Pick(screenPoint)) ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted != _shown)
        {
            _shown = wanted;
            Raylib.SetMouseCursor(wanted);
        }
    }
}
