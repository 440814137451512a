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

    [Theory]
    [MemberData(nameof(Windows))]
    public void EverythingFitsInsideTheCanvasWithoutOverlapping(int width, int height)
    {
        var layout = StageLayout.For(StageLayout.CanvasFor(width, height));
        var canvas = new Rect(0, 0, layout.Canvas.X, layout.Canvas.Y);
        var parts = new List<(string Name, Rect Rect)> { ("strip", layout.Strip), ("home", layout.Home), ("title", layout.Title), ("song buttons", layout.SongButtons) };
        parts.AddRange(layout.Slots.Select((s, i) => ($"slot {i}", s)));
        foreach (var (name, r) in parts)
        {
            Assert.True(Inside(canvas, r), $"{name} {r} leaves the canvas {canvas}");
        }

        Assert.Equal(StageLayout.SlotCount, layout.Slots.Count);
        var blocks = parts.Where(p => p.Name is not "title" and not "home" and not "song buttons").ToList();
        blocks.Add(("top bar", layout.TopBar));
        for (var i = 0; i < blocks.Count; i++)
        {
            for (var j = i + 1; j < blocks.Count; j++)
            {
                Assert.False(blocks[i].Rect.Overlaps(blocks[j].Rect), $"{blocks[i].Name} overlaps {blocks[j].Name}");
            }
        }

        Assert.False(layout.Home.Overlaps(layout.Title));
        Assert.False(layout.SongButtons.Overlaps(layout.Title), $"song buttons {layout.SongButtons} under the title {layout.Title}");
        Assert.True(Inside(layout.TopBar, layout.SongButtons), $"song buttons {layout.SongButtons} leave the top bar");

        // A button for every song, none narrower than a fingertip, and the title wide enough for a song's name.
        Assert.True(layout.SongButtons.width >= SongRegistry.Count * layout.SongButtonSize && layout.SongButtonSize >= 56);
        Assert.True(layout.Title.width >= 400, $"title {layout.Title}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheStripHoldsTwentyEntriesAndTheCanvasKeepsTheReferenceSize(int width, int height)
    {
        var canvas = StageLayout.CanvasFor(width, height);
        var reference = StageLayout.ReferenceFor(width, height);
        Assert.True(canvas.X >= reference.X - 0.01f && canvas.Y >= reference.Y - 0.01f);
        var layout = StageLayout.For(canvas);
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
        var uv = StageRig.Cover(new Texture2D(1280, 720), new System.Numerics.Vector2(w, h));
        Assert.Equal(x, uv.x, 4);
        Assert.Equal(y, uv.y, 4);
        Assert.Equal(uw, uv.width, 4);
        Assert.Equal(uh, uv.height, 4);
        Assert.Equal(w / h, 1280 * uv.width / (720 * uv.height), 3);
    }

    private static bool Inside(Rect outer, Rect r) =>
        r.xMin >= outer.xMin - 0.01f && r.yMin >= outer.yMin - 0.01f && r.xMax <= outer.xMax + 0.01f && r.yMax <= outer.yMax + 0.01f;
}
