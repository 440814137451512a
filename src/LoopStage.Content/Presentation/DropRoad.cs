using System.Collections;
using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Places a strip entry on a slot the way a finger does: the drag starts, the entry moves over the slot's drop
/// zone, the trigger step sees it there, and the drag ends. The command line and the keys both come this way.
/// </summary>
public static class DropRoad
{
    /// <summary>Run as a coroutine; takes two frames.</summary>
    public static IEnumerator Place(DragItemUI entry, DropHolder slot)
    {
        var data = new PointerEventData();
        entry.OnBeginDrag(data);
        var from = entry.transform.position;
        var to = slot.transform.position + new Vector3(0, ((RectTransform)slot.transform).WorldRect().height / 2f, 0);
        data.delta = new Vector2(to.X - from.X, to.Y - from.Y);
        entry.OnDrag(data);
        yield return null;
        entry.OnEndDrag(data);
        yield return null;
    }

    /// <summary>Why the entry cannot go on the slot now, or null when it can.</summary>
    public static string? Refusal(DragItemUI? entry, DropHolder? slot) =>
        entry is null ? "no such entry"
        : entry.lockByAds ? "it is locked until a video unlocks it"
        : entry.IsOnStage ? "it is on the stage already"
        : slot is null ? "no free slot"
        : !slot.CanAddItem ? "that slot is taken"
        : null;

    public static DragItemUI? FindEntry(SelectItemContainer? strip, int index)
    {
        if (strip is null)
        {
            return null;
        }

        foreach (var drag in strip.GetComponentsInChildren<DragItemUI>())
        {
            if (drag.ID == index)
            {
                return drag;
            }
        }

        return null;
    }

    public static DropHolder? FirstFreeSlot()
    {
        var stage = StageController.Instance;
        if (stage is null)
        {
            return null;
        }

        foreach (var slot in stage.lstDropHolder)
        {
            if (slot.CanAddItem)
            {
                return slot;
            }
        }

        return null;
    }
}
