/*
 * Checks the stage's layout arithmetic without building a scene. StageLayout.CanvasFor turns a
 * window size and an interface scale into a canvas, and StageLayout.For places the parts on it;
 * the tests then compare the resulting rectangles. The window list feeds one test directly and
 * another crossed with the interface sizes, while the backdrop test has its own cases for
 * StageRig.Cover.
 */
using System.Numerics;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Tests.Scenes;

public sealed class StageLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 1024, 768 }, { 2560, 1080 },
        { 720, 1280 }, { 1080, 1920 }, { 800, 1000 }, { 1000, 1000 },
    };

    /// <summary>
    /// Pairs each window with each interface size, so a window added above reaches both layout
    /// tests. Sizes are percentages: 150 becomes a scale of 1.5.
    /// </summary>
    public static TheoryData<int, int, float> WindowsAndSizes()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var row in Windows)
        {
            var (w, h) = ((int)row[0], (int)row[1]);
            foreach (var size in ComfortSettings.InterfaceSizes)
            {
                data.Add(w, h, size / 100f);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAndSizes))]
    public void EverythingFitsInsideTheCanvasWithoutOverlapping(int width, int height, float interfaceScale)
    {
        var layout = StageLayout.For(StageLayout.CanvasFor(width, height, interfaceScale), interfaceScale);
        var canvas = new Rect(0, 0, layout.Canvas.X, layout.Canvas.Y);
        // These parts must be clear of one another. The top bar and the notice are left out
        // because they may share space with some of them, and they get their own checks below.
        var parts = new List<(string Name, Rect Rect)>
        {
            ("strip", layout.Strip), ("home", layout.Home), ("replay", layout.Replay), ("title", layout.Title), ("song buttons", layout.SongButtons),
            ("panel buttons", layout.Panels), ("share", layout.Share), ("record", layout.Record),
        };
        parts.AddRange(layout.Slots.Select((s, i) => ($"slot {i}", s)));
        foreach (var (name, r) in parts)
        {
            Assert.True(Inside(canvas, r), $"{name} {r} leaves the canvas {canvas}");
        }

        // Without this count, a layout that dropped a slot would still pass the overlap checks.
        Assert.Equal(StageLayout.SlotCount, layout.Slots.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }

        // The bar holds its buttons and the title; nothing of the stage below reaches into it.
        foreach (var (name, r) in parts.Where(p => p.Name is "strip" or "share" or "record" || p.Name.StartsWith("slot", StringComparison.Ordinal)))
        {
            Assert.False(r.Overlaps(layout.TopBar), $"{name} {r} reaches into the top bar {layout.TopBar}");
        }

        Assert.True(Inside(layout.TopBar, layout.SongButtons), $"song buttons {layout.SongButtons} leave the top bar");

        // The notice line drops over the stage, never over a button.
        Assert.True(Inside(canvas, layout.Notice), $"notice {layout.Notice} leaves the canvas {canvas}");
        // The strip and slots are skipped because the notice may lie over them; the top bar is
        // appended because it is not in the list of parts.
        foreach (var (name, r) in parts.Where(p => p.Name is not "strip" && !p.Name.StartsWith("slot", StringComparison.Ordinal)).Append(("top bar", layout.TopBar)))
        {
            Assert.False(r.Overlaps(layout.Notice), $"notice {layout.Notice} overlaps {name} {r}");
        }

        // A button for every song, none narrower than a fingertip, and the title wide enough for a song's name.
        Assert.True(layout.SongButtons.width >= SongRegistry.Count * layout.SongButtonSize && layout.SongButtonSize >= 56);
        Assert.True(layout.Title.width >= 400, $"title {layout.Title}");

        // The cards keep at least their size at 100 %; the characters most of theirs unless the cards could give no more, and never less than half.
        var cardsAtLeast = StageLayout.For(StageLayout.CanvasFor(width, height)).Cell.X / interfaceScale;
        var stage = layout.SlotScale * interfaceScale;
        Assert.True(layout.Cell.X >= cardsAtLeast - 0.01f, $"cards of {layout.Cell.X}");
        Assert.True(stage >= StageLayout.MinStage - 0.01f || layout.Cell.X <= cardsAtLeast + 0.01f, $"characters at {stage} of their size beside cards of {layout.Cell.X}");
        Assert.True(stage >= 0.5f, $"characters at {stage} of their size");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheStripHoldsTwentyEntriesAndTheCanvasKeepsTheReferenceSize(int width, int height)
    {
        var canvas = StageLayout.CanvasFor(width, height);
        var reference = StageLayout.ReferenceFor(width, height);
        Assert.True(canvas.X >= reference.X - 0.01f && canvas.Y >= reference.Y - 0.01f);
        // A larger interface comes from a smaller canvas: where the plain one is 1920 wide, scale
        // 1.5 gives 1280.
        Assert.True(Vector2.Distance(canvas / 1.5f, StageLayout.CanvasFor(width, height, 1.5f)) < 0.01f);
        var layout = StageLayout.For(canvas / 1.5f, 1.5f);
        // Dividing as double and rounding up counts a part-filled last row: 8 columns give 20 / 8
        // = 2.5, so 3 rows. A row or column of n cells has n - 1 gaps.
        var rows = (int)Math.Ceiling(20 / (double)layout.StripColumns);
        var needW = (layout.StripColumns * layout.Cell.X) + ((layout.StripColumns - 1) * layout.CellSpacing.X);
        var needH = (rows * layout.Cell.Y) + ((rows - 1) * layout.CellSpacing.Y);
        Assert.True(needW <= layout.Strip.width && needH <= layout.Strip.height, $"{needW}x{needH} in {layout.Strip}");
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(1080, 1920, 0.341797f, 0, 0.316406f, 1)]
    [InlineData(2560, 1080, 0, 0.125f, 1, 0.75f)]
    public void TheBackdropCoversTheCanvasWithoutStretching(float w, float h, float x, float y, float uw, float uh)
    {
        // Cover returns the centred part of the picture to show, as fractions of its size. At
        // 1080x1920 the 1280x720 picture fills the height when 3413.33 wide, so 1080 / 3413.33 =
        // 0.316406 of it shows, starting at (1 - 0.316406) / 2 = 0.341797.
        var uv = StageRig.Cover(new Texture2D(1280, 720), new System.Numerics.Vector2(w, h));
        Assert.Equal(x, uv.x, 4);
        Assert.Equal(y, uv.y, 4);
        Assert.Equal(uw, uv.width, 4);
        Assert.Equal(uh, uv.height, 4);
        // The visible part must have the window's own proportions, or the picture would be
        // stretched: 1280 * 0.75 and 720 would not fit a window where 1280 and 720 * 0.75 do.
        Assert.Equal(w / h, 1280 * uv.width / (720 * uv.height), 3);
    }

    /// <summary>
    /// Touching the outer edge counts as inside, and 0.01 units of rounding are allowed on each
    /// side.
    /// </summary>
    private static bool Inside(Rect outer, Rect r) =>
        r.xMin >= outer.xMin - 0.01f && r.yMin >= outer.yMin - 0.01f && r.xMax <= outer.xMax + 0.01f && r.yMax <= outer.yMax + 0.01f;
}
