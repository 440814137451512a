/*
 * Checks where a grid layout group puts its cells, reading their world centres instead of private
 * state. Grid builds a two-column grid stretched over the canvas, frames or a direct Arrange call
 * run the layout, and Centres reads the result in child order. World y grows upwards, so later
 * rows have smaller y values.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.UI;

public sealed class GridLayoutTests
{
    // Five 100-wide cells, two to a row, 20 apart, in a 1000x500 canvas: the block is 220 wide, from x 390.
    [Theory]
    [InlineData(false, 440f)]
    [InlineData(true, 500f)]
    public void ALastRowShortOfCellsStaysLeftOrSitsInTheMiddle(bool centerLastRow, float lastCentreX)
    {
        var host = new TestHost(1000, 500);
        var grid = Grid(Ui.Canvas("canvas"), 5, centerLastRow);
        host.Frame(2);

        var centres = Centres(grid);
        Assert.Equal([440f, 560f, 440f, 560f], centres.Take(4).Select(c => c.X));
        Assert.Equal(lastCentreX, centres[4].X, 3);
        // Five cells make three rows, each 100 high plus 20 of spacing, so the last row lies 2 x
        // 120 = 240 below the first.
        Assert.Equal(centres[0].Y - 240, centres[4].Y, 3);
    }

    /// <summary>
    /// Four cells make a block 220 high around y 250, so the first row's centre is 250 + 110 - 50 =
    /// 310. The two later frames must not move what Arrange placed.
    /// </summary>
    [Fact]
    public void ArrangeLaysTheCellsOutBeforeTheGridsFirstFrame()
    {
        var host = new TestHost(1000, 500);
        var canvas = Ui.Canvas("canvas");
        host.Frame();
        var grid = Grid(canvas, 4, centerLastRow: false);

        grid.Arrange();
        var atOnce = Centres(grid);
        host.Frame(2);

        Assert.Equal(Centres(grid), atOnce);
        Assert.Equal(new Vector2(440, 310), atOnce[0]);
    }

    private static GridLayoutGroup Grid(Canvas canvas, int cells, bool centerLastRow)
    {
        var rect = (RectTransform)new GameObject("grid", typeof(RectTransform)).transform;
        rect.SetParent(canvas.transform, false);
        // Anchors at opposite corners with a zero size delta make the grid as large as the canvas,
        // so the expected positions follow from 1000x500.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var grid = rect.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        grid.constraintCount = 2;
        grid.centerLastRow = centerLastRow;
        for (var i = 0; i < cells; i++)
        {
            Ui.Element(rect, "cell" + i);
        }

        return grid;
    }

    private static Vector2[] Centres(GridLayoutGroup grid) =>
        [.. Enumerable.Range(0, grid.transform.childCount).Select(i => ((RectTransform)grid.transform.GetChild(i)).WorldRect().center)];
}
