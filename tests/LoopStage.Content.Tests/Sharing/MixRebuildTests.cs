/*
 * Rebuilds shared mixes on a composed stage and compares StageDirector.Snapshot with the mix that
 * was asked for. Codes arrive either by Ctrl+C and Ctrl+V over an in-memory clipboard or straight
 * through MixCode and Rebuild. A rebuild is spread over frames, so each test lets the host run
 * before it reads the result. What a code may not do is covered as well: a bad one leaves the
 * stage alone, and a locked character or background stays locked.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Content.Sharing;
using LoopStage.Content.Tests.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Sharing;

public sealed class MixRebuildTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Standing in for the system clipboard, it lets a test plant a code and read back what the
    /// stage copied.
    /// </summary>
    private readonly MemoryClipboard _clipboard = new();

    private TestHost Compose()
    {
        var host = new TestHost(1920, 1080);
        var rig = StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        SharePanel.Build(content.Assets.Art, (RectTransform)rig.TopBar.parent!, _clipboard);
        host.Frame(3);
        return host;
    }

    /// <summary>
    /// Control goes down together with the key, so the frame sees the pair as one shortcut. The
    /// closing frame runs with both released, so that the next call is a new press.
    /// </summary>
    private static void Press(TestHost host, KeyCode key)
    {
        host.World.Keyboard.Set(KeyCode.Control, true);
        host.World.Keyboard.Set(key, true);
        host.Frame();
        host.World.Keyboard.Set(key, false);
        host.World.Keyboard.Set(KeyCode.Control, false);
        host.Frame();
    }

    [Fact]
    public void CtrlCCopiesTheStageAndCtrlVBringsItBackWhileABadCodeChangesNothing()
    {
        var host = Compose();
        var director = EngineObject.FindObjectOfType<StageDirector>()!;
        // An empty slot, a paused character and a background other than 0 are all in the mix, so
        // losing any of them in the copy would show.
        var mix = new SharedMix(2, [-1, 3, 6, -1, -1, -1, 0], [false, false, true, false, false, false, false], -1, Background: 2);
        director.Rebuild(mix);
        host.Frame(16);
        Press(host, KeyCode.C);
        var code = _clipboard.Read();
        Assert.Equal(mix, MixCode.TryDecode(code, [20, 20, 20, 20, 20], out _));

        // The stage is changed to another song, cast and background, so the later paste has to do
        // real work to bring the first mix back.
        director.Rebuild(new SharedMix(0, [1, -1, -1, -1, -1, -1, -1], new bool[7], -1, Background: 0));
        host.Frame(16);
        var before = director.Snapshot();
        Assert.Equal(0, SessionPref.BackgroundID);
        // Three ways to fail: a wrong check character, an unknown version and an empty clipboard.
        // Sixteen frames pass after each, so a rebuild started by mistake would have time to show
        // in the snapshot.
        foreach (var bad in new[] { code![..^1] + (code[^1] == '2' ? '3' : '2'), "LS9-AAAAAAAAAAAA", "" })
        {
            _clipboard.Write(bad);
            Press(host, KeyCode.V);
            host.Frame(16);
            Assert.Equal(before, director.Snapshot());
            Assert.StartsWith("Not a mix: ", EngineObject.FindObjectOfType<StageNotice>()!.Shown);
        }

        _clipboard.Write(code);
        Press(host, KeyCode.V);
        host.Frame(16);
        Assert.Equal(mix, director.Snapshot());
        Assert.Equal(2, SessionPref.BackgroundID); // through the chooser's button: the stage shows it and it is kept
        Assert.True(GameObject.Find("ChosenBackground")!.activeSelf);
        Assert.Equal("Mix rebuilt: " + LoopStage.Content.Catalogue.SongRegistry.Song(2).Name, EngineObject.FindObjectOfType<StageNotice>()!.Shown);
    }

    /// <summary>
    /// Each row is song, slots, paused, solo and background, with -1 for an empty slot, no solo or
    /// no background.
    /// </summary>
    public static TheoryData<int, int[], bool[], int, int> Mixes => new()
    {
        { 1, [5, -1, 7, -1, -1, -1, 2], [false, false, true, false, false, false, false], -1, 3 },
        { 2, [0, 1, 2, 3, 5, 6, 7], new bool[7], -1, -1 }, // a code without a background: the stage keeps its own
        { 0, [-1, 8, -1, 0, -1, -1, -1], [false, true, false, true, false, false, false], 3, 4 },
    };

    /// <summary>
    /// The snapshot can differ from the mix in two ways. With a solo the pauses follow from it: in
    /// the third row slots 1 and 3 are filled and solo is 3, so only slot 1 ends up paused although
    /// the mix also marks slot 3. A background of -1 is expected as 0, the one the stage already
    /// shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mixes))]
    public void AMixComesBackOnTheStageThroughItsOwnRoad(int song, int[] slots, bool[] paused, int solo, int background)
    {
        var host = Compose();
        var director = EngineObject.FindObjectOfType<StageDirector>()!;
        // With slots 0 and 1 already filled, the rebuild must also clear what the new mix leaves
        // empty; in the first row slot 1 has to end at -1.
        director.Rebuild(new SharedMix(0, [5, 6, -1, -1, -1, -1, -1], new bool[7], -1)); // something on the stage first
        host.Frame(12);
        var mix = new SharedMix(song, slots, paused, solo, background);
        director.Rebuild(MixCode.TryDecode(MixCode.Encode(mix), [20, 20, 20, 20, 20], out _)!);
        host.Frame(20);

        // A solo pauses every other slot, as the solo button does.
        var expected = (solo < 0 ? mix : mix with { Paused = [.. slots.Select((s, i) => s >= 0 && i != solo)] }) with { Background = Math.Max(background, 0) };
        Assert.False(director.Rebuilding);
        Assert.Equal(expected, director.Snapshot());
        Assert.Contains("post event SetUpTopicsData", host.Log.Messages);
    }

    [Fact]
    public void ALockedCharacterStaysInTheStripALockedBackgroundIsNotChosenAndTheLogSaysSo()
    {
        var host = Compose();
        // One locked and one open character go into the same mix, to show that a refusal skips
        // only its own slot and the rest is still placed.
        var locked = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.lockByAds).ID;
        var open = EngineObject.FindObjectsOfType<DragItemUI>().First(e => !e.lockByAds).ID;
        var director = EngineObject.FindObjectOfType<StageDirector>()!;
        var lockedBackground = BackgroundsPanel.LockedByVideo[0];
        director.Rebuild(new SharedMix(0, [locked, open, -1, -1, -1, -1, -1], new bool[7], -1, lockedBackground));
        host.Frame(12);

        Assert.Equal(0, SessionPref.BackgroundID);
        Assert.Contains(host.Log.Warnings, w => w.Contains($"background {lockedBackground} is not chosen: it is locked", StringComparison.Ordinal));

        Assert.Equal([-1, open, -1, -1, -1, -1, -1], director.Snapshot().Slots);
        Assert.Contains(host.Log.Warnings, w => w.Contains($"character {locked} stays in the strip: it is locked", StringComparison.Ordinal));
        // Rebuilding must not count as unlocking: the card is still locked afterwards, so a shared
        // code gives no way past the video.
        Assert.True(EngineObject.FindObjectsOfType<DragItemUI>().Single(e => e.ID == locked).lockByAds);
    }
}
