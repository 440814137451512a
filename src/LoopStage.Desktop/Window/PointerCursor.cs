using System.Numerics;
using LoopStage.Engine;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>The window's cursor: a pointing hand over what a press would act on (a button, a card to drag), an arrow elsewhere.</summary>
internal sealed class PointerCursor
{
    private readonly List<Behaviour> _behaviours = [];
    private MouseCursor _shown = MouseCursor.Default;

    /// <summary>Whether a press on <paramref name="hit"/> (or the nearest object above it that answers) does something.</summary>
    public bool IsPressable(GameObject? hit)
    {
        // Asked every frame: the components are gathered into one kept list.
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            t.gameObject.GetComponents(_behaviours);
            foreach (var behaviour in _behaviours)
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
