/*
 * Checks when the pointer should show a hand, which depends on whether a press would act on the
 * object under it. The test builds a button with a child label, a draggable card and a plain
 * picture, then switches the first two off.
 */
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Desktop.Tests;

public class PointerCursorTests
{
    /// <summary>
    /// An empty handler is enough, since the cursor asks only whether an enabled component can take
    /// a drag.
    /// </summary>
    private sealed class Draggable : Behaviour, IBeginDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData)
        {
        }
    }

    [Fact]
    public void TheHandShowsOverWhatAPressActsOn()
    {
        using var host = new TestHost();
        var button = new GameObject("button", typeof(RectTransform), typeof(Button));
        var label = new GameObject("label", typeof(RectTransform));
        label.transform.SetParent(button.transform, false);
        var card = new GameObject("card", typeof(RectTransform), typeof(Draggable));
        var picture = new GameObject("picture", typeof(RectTransform));
        var cursor = new PointerCursor();

        Assert.True(cursor.IsPressable(button));
        // The label has nothing pressable itself; the answer comes from its parent button.
        Assert.True(cursor.IsPressable(label));
        Assert.True(cursor.IsPressable(card));
        Assert.False(cursor.IsPressable(picture));
        Assert.False(cursor.IsPressable(null));

        button.GetComponent<Button>()!.interactable = false;
        Assert.False(cursor.IsPressable(label));
        card.GetComponent<Draggable>()!.enabled = false;
        Assert.False(cursor.IsPressable(card));

        // Asked every frame, so it makes no garbage.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The earlier calls have already run this code, so one-time costs of first use stay out of
        // the measurement.
        cursor.IsPressable(label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
