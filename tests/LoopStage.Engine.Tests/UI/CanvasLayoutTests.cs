/*
 * Checks canvas scale, canvas draw order and the layout of anchored rectangles. A test builds
 * canvases and elements through the Ui helper under a TestHost with a given screen size, runs a
 * frame so that scale and layout are up to date, then compares world rectangles. The reference
 * size is 1000 × 500 with the origin at the bottom left, so on that screen one canvas unit is one
 * world unit.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 takes width / 1000, match 1 takes height / 500, and values between blend them as
    /// powers: 2000 × 500 at 0.5 gives the square root of 2 * 1. The multiplier is applied on top,
    /// as in 0.5 * 1.25 = 0.625; zero, NaN and infinity count as 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 0f, 1f, 1f)]
    [InlineData(500, 250, 0f, 1f, 0.5f)]
    [InlineData(2000, 500, 0f, 1f, 2f)]
    [InlineData(2000, 500, 1f, 1f, 1f)]
    [InlineData(2000, 500, 0.5f, 1f, 1.41421356f)]
    [InlineData(500, 1000, 0f, 1f, 0.5f)]
    [InlineData(500, 1000, 1f, 1f, 2f)]
    [InlineData(1000, 500, 0f, 1.5f, 1.5f)]
    [InlineData(500, 250, 0f, 1.25f, 0.625f)]
    [InlineData(1000, 500, 0f, 0f, 1f)]
    [InlineData(1000, 500, 0f, float.NaN, 1f)]
    [InlineData(1000, 500, 0f, float.PositiveInfinity, 1f)]
    public void ScaleFactorFollowsTheScreenAndTheRootCoversIt(int width, int height, float match, float multiplier, float expected)
    {
        var host = new TestHost(width, height);
        var canvas = Ui.Canvas("canvas", match: match);
        canvas.GetComponent<CanvasScaler>()!.scaleMultiplier = multiplier;
        host.Frame();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var root = ((RectTransform)canvas.transform).WorldRect();
        // The root spans the whole screen at any scale, also when the screen's shape differs from
        // the reference.
        AssertRect(new Rect(0, 0, width, height), root);
    }

    [Fact]
    public void LayoutFollowsAResizeAndNestedCanvasesShareTheOuterScale()
    {
        var host = new TestHost(1000, 500);
        var outer = Ui.Canvas("outer");
        var inner = new GameObject("inner", typeof(RectTransform), typeof(Canvas));
        inner.transform.SetParent(outer.transform, false);
        var element = Ui.Element(outer.transform, "e");
        host.Frame();
        // A centred element of 100 × 100: 500 - 50 = 450 and 250 - 50 = 200.
        AssertRect(new Rect(450, 200, 100, 100), element.rectTransform.WorldRect());

        host.SetScreen(2000, 1000);
        host.Frame();
        Assert.Equal(2f, outer.scaleFactor);
        // The inner canvas has no scaler of its own and reports the scale of the canvas around it.
        Assert.Equal(2f, inner.GetComponent<Canvas>()!.scaleFactor);
        AssertRect(new Rect(900, 400, 200, 200), element.rectTransform.WorldRect());
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyOrder()
    {
        var host = new TestHost();
        var top = Ui.Canvas("top", sortingOrder: 5);
        var first = Ui.Canvas("first");
        var holder = new GameObject("holder");
        var second = Ui.Canvas("second");
        // Its parent has no canvas, so it still counts as an outermost one. Its place comes from
        // the holder, which was made after "first".
        second.transform.SetParent(holder.transform, false);
        var nested = Ui.Canvas("nested", sortingOrder: 9);
        // Inside another canvas it is no entry of its own, so its order of 9 does not put it in
        // the list. The disabled and the inactive canvas below are left out too.
        nested.transform.SetParent(first.transform, false);
        var off = Ui.Canvas("off");
        off.enabled = false;
        var hidden = Ui.Canvas("hidden");
        hidden.gameObject.SetActive(false);

        var order = new List<Canvas>();
        host.World.Ui.GetCanvasesInDrawOrder(order);

        Assert.Equal([first, second, top], order);
    }

    // Reference 1000 × 500; each case is checked at scale 1 and at scale 2, where every world figure doubles.
    [Theory]
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 450, 225, 100, 50)]
    [InlineData("bottom-left corner", 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData("top-right corner", 1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 890, 430, 100, 50)]
    [InlineData("pivot top-left at the centre", 0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 100, 50, 500, 200, 100, 50)]
    [InlineData("stretched with a margin", 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 980, 460)]
    [InlineData("stretched, moved", 0, 0, 1, 1, 0.5f, 0.5f, 5, -5, -20, -40, 15, 15, 980, 460)]
    [InlineData("bottom strip", 0, 0, 1, 0, 0.5f, 0, 0, 30, 0, 100, 0, 30, 1000, 100)]
    [InlineData("right half", 0.5f, 0, 1, 1, 0, 0, 0, 0, 0, 0, 500, 0, 500, 500)]
    public void RectangleLayout(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        _ = name;
        foreach (var scale in new[] { 1, 2 })
        {
            var host = new TestHost(1000 * scale, 500 * scale);
            var canvas = Ui.Canvas("canvas");
            var rt = Ui.Element(canvas.transform, "e").rectTransform;
            // Size is the anchors' share of the parent plus sizeDelta: 1000 - 20 = 980 for the
            // stretched case. The pivot then sits at its anchor point plus the anchored position,
            // so the top-right corner case starts at 1000 - 10 - 100 = 890. With the pivot at the
            // top left, the rectangle hangs below the centre: 250 - 50 = 200.
            rt.anchorMin = new Vector2(minX, minY);
            rt.anchorMax = new Vector2(maxX, maxY);
            rt.pivot = new Vector2(pivotX, pivotY);
            rt.anchoredPosition = new Vector2(posX, posY);
            rt.sizeDelta = new Vector2(sizeX, sizeY);
            host.Frame();

            AssertRect(new Rect(x * scale, y * scale, w * scale, h * scale), rt.WorldRect());
            // The element's own rectangle is in canvas units, so unlike the world one it does not
            // double at scale 2.
            Assert.Equal(new Vector2(w, h), rt.rect.size);
        }
    }

    [Fact]
    public void ChildOfAStretchedElementLaysOutInsideIt()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        var panel = Ui.Element(canvas.transform, "panel").rectTransform;
        // Stretched over the left half with no extra size, the panel covers 0 to 500 both ways.
        panel.anchorMin = new Vector2(0, 0);
        panel.anchorMax = new Vector2(0.5f, 1);
        panel.sizeDelta = Vector2.Zero;
        var child = Ui.Element(panel, "child", 50, 50).rectTransform;
        child.anchorMin = child.anchorMax = new Vector2(1, 0);
        child.pivot = new Vector2(1, 0);
        host.Frame();

        AssertRect(new Rect(450, 0, 50, 50), child.WorldRect());
        // The position is the pivot's place, here the child's bottom-right corner on the panel's
        // corner, and not the rectangle's origin at 450.
        Assert.Equal(new Vector3(500, 0, 0), child.position);
    }

    /// <summary>
    /// Compares to three decimals, which leaves room for float rounding in scaled layouts.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
