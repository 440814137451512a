/*
 * Drives a test host's pointer over small UI trees and checks which object gets the press,
 * release, click and drag events. Recorders attached through Listen write to a list owned by the
 * test, so an exact comparison of that list also shows that no other listening object was reached.
 * Button tests count onClick calls instead. Most elements sit centred in a 1000x500 canvas, where
 * s_centre hits them.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 s_centre = new(500, 250);

    /// <summary>Records every pointer event it gets, with the event's figures, into a list the test owns.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Listen replaces this with the caller's list, so several recorders can share one log and
        /// the order of events across objects stays visible.
        /// </summary>
        public List<string> Log = [];

        /// <summary>
        /// Stays with its own recorder, unlike Log, so the movement can be summed for one object.
        /// </summary>
        public List<Vector2> Deltas = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}.down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}.up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}.click");

        /// <summary>
        /// The position is written out because the test must tell the point where the drag began
        /// from the point of the press.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{name}.begin {eventData.position.X},{eventData.position.Y}");

        public void OnDrag(PointerEventData eventData)
        {
            Log.Add($"{name}.drag");
            Deltas.Add(eventData.delta);
        }

        public void OnEndDrag(PointerEventData eventData) => Log.Add($"{name}.end {eventData.position.X},{eventData.position.Y}");
    }

    private static Recorder Listen(Component target, List<string> log)
    {
        var r = target.gameObject.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    /// <summary>
    /// The elements overlap at the centre. As built, child lies over its parent front, front over
    /// its earlier sibling back, and the second canvas over the first at equal sorting order. Each
    /// setup takes away or reorders one layer, and the press must fall to the next one that can
    /// take it.
    /// </summary>
    [Theory]
    [InlineData("as built", "child")]
    [InlineData("child pointer input off", "front")]
    [InlineData("child hidden", "front")]
    [InlineData("child image disabled", "front")]
    [InlineData("front hidden", "back")]
    [InlineData("front moved first", "back")]
    [InlineData("overlay shown", "overlay")]
    [InlineData("overlay shown, its pointer input off", "child")]
    [InlineData("overlay shown, first canvas sorted above", "child")]
    [InlineData("overlay shown, its canvas disabled", "child")]
    [InlineData("child in a disabled nested canvas", "front")]
    public void PressGoesToTheTopmostElementThatTakesThePointer(string setup, string expected)
    {
        var host = new TestHost(1000, 500);
        var first = Ui.Canvas("first");
        var back = Ui.Element(first.transform, "back", 400, 400);
        var front = Ui.Element(first.transform, "front", 200, 200);
        var child = Ui.Element(front.transform, "child", 100, 100);
        var second = Ui.Canvas("second");
        var overlay = Ui.Element(second.transform, "overlay", 300, 300);
        // The overlay starts hidden so that the setups without it test the first canvas alone;
        // those that need it switch it on.
        overlay.gameObject.SetActive(false);
        var log = new List<string>();
        foreach (var c in new Component[] { back, front, child, overlay })
        {
            Listen(c, log);
        }

        // "as built" matches no case and leaves the tree as it is.
        switch (setup)
        {
            case "child pointer input off": child.raycastTarget = false; break;
            case "child hidden": child.gameObject.SetActive(false); break;
            case "child image disabled": child.enabled = false; break;
            // Hiding front hides its child too, so the press goes past both to back.
            case "front hidden": front.gameObject.SetActive(false); break;
            // Moving front before back takes the child along, since a subtree is ordered as a
            // whole among its siblings.
            case "front moved first": front.transform.SetAsFirstSibling(); break;
            case "overlay shown": overlay.gameObject.SetActive(true); break;
            case "overlay shown, its pointer input off": overlay.gameObject.SetActive(true); overlay.raycastTarget = false; break;
            case "overlay shown, first canvas sorted above": overlay.gameObject.SetActive(true); first.sortingOrder = 1; break;
            case "overlay shown, its canvas disabled": overlay.gameObject.SetActive(true); second.enabled = false; break;
            // The child gets a canvas of its own that is switched off, which takes it out of the
            // running although its image stays enabled.
            case "child in a disabled nested canvas": child.gameObject.AddComponent<Canvas>().enabled = false; break;
        }

        host.Click(s_centre);

        Assert.Equal([$"{expected}.down", $"{expected}.up", $"{expected}.click"], log);
    }

    /// <summary>
    /// The icon is hit but has no handler, and neither has the bare label above it, so the events
    /// climb two levels to the panel. The panel covers x 300 to 700, so the second click at x 900
    /// misses it and adds nothing to the log.
    /// </summary>
    [Fact]
    public void HandlersAreFoundOnTheNearestAncestorAndMissesReachNothing()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var panel = Ui.Element(canvas.transform, "panel", 400, 400);
        var label = new GameObject("label", typeof(RectTransform));
        label.transform.SetParent(panel.transform, false);
        var icon = Ui.Element(label.transform, "icon", 50, 50);
        var log = new List<string>();
        Listen(panel, log);

        host.Click(s_centre);
        host.Click(new Vector2(900, 250));

        Assert.Equal(["panel.down", "panel.up", "panel.click"], log);
        Assert.NotNull(icon);
    }

    /// <summary>
    /// The button covers x 400 to 600 and y 200 to 300. The second row moves about 41 pixels and
    /// still clicks because the release is over the button; the last two rows leave or enter it
    /// while held and do not.
    /// </summary>
    [Theory]
    [InlineData(500, 250, 500, 250, 1)]
    [InlineData(500, 250, 540, 260, 1)]
    [InlineData(500, 250, 900, 250, 0)]
    [InlineData(900, 250, 500, 250, 0)]
    public void AButtonClicksOnPressAndReleaseOverIt(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var button = Ui.Element(canvas.transform, "button", 200, 100).gameObject.AddComponent<Button>();
        var count = 0;
        button.onClick.AddListener(() => count++);

        host.Press(new Vector2(pressX, pressY));
        host.PointerMove(new Vector2(releaseX, releaseY), true);
        host.Release(new Vector2(releaseX, releaseY));

        Assert.Equal(clicks, count);
    }

    /// <summary>
    /// The button lies over a listening element that also covers the centre. An uninteractable
    /// button must swallow the press rather than let it through to the element below.
    /// </summary>
    [Fact]
    public void ButtonsThatCannotClickStillTakeThePointer()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var below = Ui.Element(canvas.transform, "below", 400, 400);
        var log = new List<string>();
        Listen(below, log);
        var button = Ui.Element(canvas.transform, "button", 200, 100).gameObject.AddComponent<Button>();
        var count = 0;
        button.onClick.AddListener(() => count++);

        button.interactable = false;
        host.Click(s_centre);
        Assert.Equal(0, count);
        // An empty log is the point here: a count of zero alone would also hold if the press had
        // gone through to "below".
        Assert.Empty(log);

        button.interactable = true;
        host.Click(TestHost.CenterOf(button.gameObject));
        Assert.Equal(1, count);

        // A tap that presses and releases between two frames still clicks.
        host.World.Pointer.Set(s_centre, true);
        host.World.Pointer.Set(s_centre, false);
        host.Frame();
        Assert.Equal(2, count);
    }

    /// <summary>
    /// Fails in its click handler so that a test can see what the dispatch does with the rest.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("tap failed");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersOnItsObjectStillRun()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var item = Ui.Element(canvas.transform, "item");
        // Thrower goes on before the recorder, so a dispatch in component order meets the
        // exception first and must still go on to the recorder's click.
        item.gameObject.AddComponent<Thrower>();
        var log = new List<string>();
        Listen(item, log);

        host.Click(s_centre);

        Assert.Equal(["item.down", "item.up", "item.click"], log);
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("InvalidOperationException in Thrower on 'item': tap failed", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The threshold is the straight-line distance and includes ten itself: (6, 8) is exactly 10
    /// long and begins a drag, (6, 7.9) is about 9.92 and does not. The end event must come on
    /// release just when a begin came before it.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(0, -10, true)]
    [InlineData(6, 8, true)]
    [InlineData(6, 7.9f, false)]
    public void ADragBeginsOnceThePointerMovesTenPixelsFromThePress(float dx, float dy, bool begins)
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var log = new List<string>();
        Listen(Ui.Element(canvas.transform, "item"), log);

        host.Press(s_centre);
        host.PointerMove(s_centre + new Vector2(dx, dy), true);

        Assert.Equal(begins, log.Exists(x => x.StartsWith("item.begin", StringComparison.Ordinal)));
        host.Release(s_centre + new Vector2(dx, dy));
        Assert.Equal(begins, log.Exists(x => x.StartsWith("item.end", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Movement below the threshold is not lost: the moves to 4 and 8 pixels raise nothing, and the
    /// first drag then carries the whole (12, 3) since the press. The three deltas add up to (310,
    /// 0), the way from x 500 to x 810.
    /// </summary>
    [Fact]
    public void DragDeltasAddUpToThePointersMovementAndTheDragStaysWithItsObject()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var log = new List<string>();
        var item = Listen(Ui.Element(canvas.transform, "item"), log);
        var other = Ui.Element(canvas.transform, "other");
        // Puts the second element's centre at x 800, under the pointer at the end, so it would log
        // something if the drag changed its target.
        other.rectTransform.anchoredPosition = new Vector2(300, 0);
        Listen(other, log);

        host.Press(s_centre);
        host.PointerMove(s_centre + new Vector2(4, 0), true);
        host.PointerMove(s_centre + new Vector2(8, 0), true);
        host.PointerMove(s_centre + new Vector2(12, 3), true);
        // A move to the same point adds no drag event, which is why the log holds three drags and
        // not four.
        host.PointerMove(s_centre + new Vector2(12, 3), true);
        host.PointerMove(s_centre + new Vector2(300, -3), true);
        // The release is itself 10 pixels further on, so a last drag with (10, 3) comes before the
        // up and end events. No click follows, as the pointer is no longer over the item.
        host.Release(new Vector2(810, 250));

        Assert.Equal(
            ["item.down", "item.begin 512,253", "item.drag", "item.drag", "item.drag", "item.up", "item.end 810,250"],
            log);
        Assert.Equal([new Vector2(12, 3), new Vector2(288, -6), new Vector2(10, 3)], item.Deltas);
    }
}
