/*
 * Exercises the two comfort settings from the panel down to their effect on the stage. The first
 * test switches both on by keyboard, disposes that host, and starts another on the same preference
 * store to see them kept and obeyed. The second sets reduced motion directly and checks that
 * cards, stage and rain hold their places while fading still goes on. The last covers the default,
 * where losing focus leaves the loop playing.
 */
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The comfort panel's settings: chosen by key through the settings panel, kept across a restart, and applied.</summary>
public sealed class ComfortTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Shared by the hosts of one test, which is how a second start sees what the first one saved.
    /// xUnit creates a new instance of the class for each test, so nothing carries over between
    /// tests.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// The scripted mediation service is installed before the stage is built, so composing and the
    /// frames after it already run against it.
    /// </summary>
    private TestHost Start(int[] place)
    {
        var host = new TestHost(1920, 1080, _store);
        MediationHub.Service = new ScriptedMediationService();
        StageScreen.Build(content.Assets, 1920, 1080, 0, place);
        host.Frame(12);
        return host;
    }

    [Fact]
    public void BothChoicesAreKeptAcrossARestartAndApplied()
    {
        // The inner block disposes the first host before the second is started, which plays the
        // part of closing and reopening the game.
        using (var first = Start([]))
        {
            // Both must begin switched off, otherwise finding them on later would prove nothing
            // about the key presses.
            Assert.False(ComfortSettings.ReduceMotion || ComfortSettings.PauseWhenAway);
            UIController.Instance!.ShowSettingPopup(true);
            first.Frame();
            first.Click(GameObject.Find("Comfort")!);
            var comfort = GameObject.Find("ComfortPopup")!;
            Assert.True(comfort.activeSelf);

            // By key: Enter on the first switch, then the next one.
            KeyboardPlayTests.Press(first, "Return RightArrow Return");
            Assert.True(ComfortSettings.ReduceMotion && ComfortSettings.PauseWhenAway);
            Assert.Equal("Pause the mix", comfort.transform.Find("WhenAwaySwitch")!.Find("State")!.GetComponent<Text>()!.text);
            KeyboardPlayTests.Press(first, "Escape");
            Assert.False(comfort.activeSelf);
        }

        using var host = Start([0]);
        Assert.True(ComfortSettings.ReduceMotion && ComfortSettings.PauseWhenAway);
        var slot = StageController.Instance!.lstDropHolder[0];
        var figure = slot.itemContainer.GetChild(0);
        var empty = StageController.Instance.lstDropHolder[1].emptyItem!.transform;
        // The values are compared exactly on each of 40 frames, so any idle pulse or bob of the
        // figure or the empty-slot marker would show up in at least one of them.
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            Assert.Equal(System.Numerics.Vector3.One, figure.localScale);
            Assert.Equal(System.Numerics.Vector3.One, empty.localScale);
            Assert.Equal(15f, figure.localPosition.Y);
        }

        // Away: the mix is held from the next beat; back: it plays again.
        host.World.App.IsFocused = false;
        // The loop does not stop in the frame that loses focus, so the test waits for up to 200
        // frames and then asserts the outcome.
        host.RunUntil(() => !slot.isPlayingSound, maxFrames: 200);
        Assert.False(slot.isPlayingSound);
        host.World.App.IsFocused = true;
        host.Frame(2);
        Assert.True(slot.isPlayingSound);
    }

    [Fact]
    public void ReducedMotionStillsTheRainAndDimsARefusedCardInPlaceOfTheShake()
    {
        using var host = Start([0]);
        // Set after the stage is built, so the components have to honour a change made while they
        // are running.
        ComfortSettings.ReduceMotion = true;
        // Let go over the taken slot: the card stays home and dims.
        var card = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 1);
        var face = card.GetComponent<Image>()!;
        var home = ((RectTransform)card.transform).anchoredPosition;
        host.Drag(card.gameObject, StageController.Instance!.lstDropHolder[0].gameObject);
        host.Frame(2);
        Assert.True(card.GetComponent<SnapBackCue>()!.IsShaking);
        var lowest = 1f;
        // The frame limit keeps a cue that never ends from hanging the test; the assertion after
        // the loop then fails instead. The lowest alpha is collected on the way because the
        // dimming is only temporary.
        for (var i = 0; i < 200 && card.GetComponent<SnapBackCue>()!.IsShaking; i++)
        {
            host.Frame();
            Assert.Equal(home, ((RectTransform)card.transform).anchoredPosition);
            lowest = MathF.Min(lowest, face.color.a);
        }

        Assert.False(card.GetComponent<SnapBackCue>()!.IsShaking);
        Assert.True(lowest < 0.7f, $"the card dimmed only to {lowest}");
        // Full alpha must come back exactly, or each refused drop would leave the card a little
        // fainter.
        Assert.Equal(1f, face.color.a);

        // A character that lands does not shake the stage either.
        var stage = (RectTransform)GameObject.Find("Stage")!.transform;
        var rest = stage.anchoredPosition;
        host.Drag(EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 2).gameObject, StageController.Instance.lstDropHolder[2].gameObject);
        for (var i = 0; i < 20; i++)
        {
            host.Frame();
            Assert.Equal(rest, stage.anchoredPosition);
        }

        // Confirms that the character did land, since a drop that failed would also have left the
        // stage still.
        Assert.Equal(2, StageController.Instance.lstDropHolder[2].itemID);

        var night = Enumerable.Range(0, SongRegistry.Count).First(i => SongRegistry.Song(i).Look.Ambience == Ambience.Rain);
        EngineObject.FindObjectOfType<StageDirector>()!.ChooseSong(night);
        host.Frame(2);
        var layer = EngineObject.FindObjectOfType<BackdropLife>()!.transform;
        // Kept as an array so that the same drop objects are compared before and after the wait.
        var drops = Enumerable.Range(0, layer.childCount).Select(i => (RectTransform)layer.GetChild(i)).ToArray();
        var before = drops.Select(d => (d.anchoredPosition, d.GetComponent<Image>()!.color.a)).ToArray();
        host.Advance(1.5);
        Assert.All(drops.Zip(before), p => Assert.Equal(p.Second.anchoredPosition, p.First.anchoredPosition));
        // At least one alpha has to differ, which tells rain that fades in place from a layer that
        // has simply stopped updating.
        Assert.Contains(drops.Zip(before), p => p.First.GetComponent<Image>()!.color.a != p.Second.a);
    }

    [Fact]
    public void ByDefaultTheMixKeepsPlayingWhileTheWindowIsAway()
    {
        using var host = Start([0]);
        var slot = StageController.Instance!.lstDropHolder[0];
        host.World.App.IsFocused = false;
        // Long enough to reach well past a single frame, because a pause set to wait for the beat
        // would not show at once.
        host.Frame(120);
        Assert.True(slot.isPlayingSound);
    }
}
