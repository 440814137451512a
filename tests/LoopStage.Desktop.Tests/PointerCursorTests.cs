using LoopStage.Desktop.Window;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Desktop.Tests;

public class PointerCursorTests
{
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

        Assert.True(PointerCursor.IsPressable(button));
        Assert.True(PointerCursor.IsPressable(label));
        Assert.True(PointerCursor.IsPressable(card));
        Assert.False(PointerCursor.IsPressable(picture));
        Assert.False(PointerCursor.IsPressable(null));

        button.GetComponent<Button>()!.interactable = false;
        Assert.False(PointerCursor.IsPressable(label));
        card.GetComponent<Draggable>()!.enabled = false;
        Assert.False(PointerCursor.IsPressable(card));
    }
}
