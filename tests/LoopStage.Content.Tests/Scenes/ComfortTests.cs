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
    private readonly MemoryPreferenceStore _store = new();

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
        using (var first = Start([]))
        {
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
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            Assert.Equal(System.Numerics.Vector3.One, figure.localScale);
            Assert.Equal(System.Numerics.Vector3.One, empty.localScale);
            Assert.Equal(15f, figure.localPosition.Y);
        }

        // Away: the mix is held from the next beat; back: it plays again.
        host.World.App.IsFocused = false;
        host.RunUntil(() => !slot.isPlayingSound, maxFrames: 200);
        Assert.False(slot.isPlayingSound);
        host.World.App.IsFocused = true;
        host.Frame(2);
        Assert.True(slot.isPlayingSound);
    }

    [Fact]
    public void ByDefaultTheMixKeepsPlayingWhileTheWindowIsAway()
    {
        using var host = Start([0]);
        var slot = StageController.Instance!.lstDropHolder[0];
        host.World.App.IsFocused = false;
        host.Frame(120);
        Assert.True(slot.isPlayingSound);
    }
}
