/*
 * Composes a full stage in a headless host, runs frames, and reads colours, rectangles and
 * positions back from the live UI objects. The theory takes its cases from the song registry and
 * checks how a chosen song dresses the strip, the song buttons and the backdrop. The fact looks up
 * a song with rain and compares drop heights between frames, first with the clock running and then
 * with it stopped. Pictures and loops come from the shared fixture, while the host and the stage
 * are made anew in each test.
 */
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>What stands behind the strip and moves over the backdrop, for each song and window shape.</summary>
public sealed class BackdropAndStripTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Two rows for each registered song, one portrait and one landscape, so three songs would give
    /// six cases and a newly registered song is covered without an edit here.
    /// </summary>
    public static TheoryData<int, int, int> SongsAndShapes()
    {
        var data = new TheoryData<int, int, int>();
        for (var song = 0; song < SongRegistry.Count; song++)
        {
            data.Add(song, 720, 1280);
            data.Add(song, 640, 360);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SongsAndShapes))]
    public void EachSongDressesTheStripPanelItsButtonAndItsBackdropLife(int song, int width, int height)
    {
        using var host = new TestHost(width, height);
        var rig = StageScreen.Build(content.Assets, width, height, 0, []);
        host.Frame(3);
        EngineObject.FindObjectOfType<StageDirector>()!.ChooseSong(song);
        host.Frame(2);

        var look = SongRegistry.Song(song).Look;
        var panel = rig.Strip.GetComponent<Image>()!;
        Assert.Equal(UiColors.Of(look.StageBottom), panel.color);
        Assert.Equal(1f, panel.color.a);
        var strip = rig.Strip.WorldRect();
        Assert.All(EngineObject.FindObjectsOfType<DragItemUI>(), card =>
        {
            var r = ((RectTransform)card.transform).WorldRect();
            Assert.True(r.xMin >= strip.xMin && r.xMax <= strip.xMax && r.yMin >= strip.yMin && r.yMax <= strip.yMax, $"{r} is not on the strip {strip}");
        });

        for (var i = 0; i < rig.SongButtons.childCount; i++)
        {
            var face = rig.SongButtons.GetChild(i).GetComponent<Image>()!;
            var current = i == song;
            // Comparing two truth values tests both directions: the current song's button must
            // have full alpha and the exact current scale, while any other button must miss at
            // least one of the two.
            Assert.True(current == (face.color.a == 1f && face.transform.localScale.X == SongDressing.CurrentSongScale), $"song button {i} marked {!current} with song {song} playing");
        }

        var life = EngineObject.FindObjectOfType<BackdropLife>()!;
        Assert.Equal(look.Ambience, life.Kind);
        // A song without ambience may have no specks, but any other kind must have spawned at
        // least one within the frames run so far.
        Assert.True(look.Ambience == Ambience.None || life.SpeckCount > 0);
    }

    [Fact]
    public void RainFallsOnTheNightCityAndStopsWhenTheGameClockDoes()
    {
        using var host = new TestHost(1280, 720);
        StageScreen.Build(content.Assets, 1280, 720, 0, []);
        host.Frame(3);
        var night = Enumerable.Range(0, SongRegistry.Count).First(i => SongRegistry.Song(i).Look.Ambience == Ambience.Rain);
        EngineObject.FindObjectOfType<StageDirector>()!.ChooseSong(night);
        host.Frame(2);
        var layer = EngineObject.FindObjectOfType<BackdropLife>()!.transform;
        // Reads the heights afresh in child order, so two calls can be zipped to compare each drop
        // with itself.
        float[] Heights() => [.. Enumerable.Range(0, layer.childCount).Select(i => ((RectTransform)layer.GetChild(i)).anchoredPosition.Y)];

        // Each drop falls, but one that leaves the bottom comes back in at the top.
        var before = Heights();
        host.Frame(2);
        var fell = Heights().Zip(before).Count(p => p.First < p.Second);
        // Drops that wrapped to the top count as risen, hence a share instead of all: of 50 drops,
        // at least 41 must be lower. An empty layer fails too, because 0 is not greater than 0.
        Assert.True(fell > before.Length * 0.8, $"{fell} of {before.Length} drops fell");

        host.World.Clock.TimeScale = 0;
        before = Heights();
        host.Frame(4);
        Assert.Equal(before, Heights());
    }
}
