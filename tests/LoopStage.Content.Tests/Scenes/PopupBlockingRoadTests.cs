/*
 * Builds the stage with a scripted ad service, opens the unlock popup by clicking an ad-locked
 * entry, then sends a song-button click, a key press and a drag at the stage behind it. The first
 * slot's topic and emptiness show whether any of them got through. The same key pressed once the
 * popup is hidden must change the topic, which shows that the popup was what held it back.
 */
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The composed stage behind an open popup: taps, drags and song keys reach nothing until it closes.</summary>
public sealed class PopupBlockingRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    [Fact]
    public void BehindAnOpenPopupTheStageTakesNoTapDragOrKeyAndTakesThemAgainOnceItCloses()
    {
        var host = new TestHost(1920, 1080);
        MediationHub.Service = new ScriptedMediationService();
        var rig = StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        host.Frame(3);
        var slot = StageController.Instance!.lstDropHolder[0];
        var entries = EngineObject.FindObjectsOfType<DragItemUI>();
        var locked = entries.First(e => e.lockByAds);
        var free = entries.First(e => !e.lockByAds);

        host.Click(locked.unlockButton!.gameObject);
        var popup = UIController.Instance!.unlockItemPopup.gameObject;
        Assert.True(popup.activeSelf);

        host.Click(rig.SongButtons.GetChild(1).gameObject);
        PressKey(host, KeyCode.Alpha3);
        host.Drag(TestHost.CenterOf(free.gameObject), TestHost.CenterOf(slot.gameObject));
        host.Frame();
        Assert.Equal(0, slot.CurrentTopic);
        Assert.True(slot.CanAddItem);
        Assert.True(popup.activeSelf);

        // Hiding the popup is the only change before key 3 is pressed again; topics count from
        // zero, so it gives topic 2.
        popup.SetActive(false);
        PressKey(host, KeyCode.Alpha3);
        Assert.Equal(2, slot.CurrentTopic);
    }

    /// <summary>
    /// Holds the key for one frame and releases it before two more, so a later call with the same
    /// key is a new press.
    /// </summary>
    private static void PressKey(TestHost host, KeyCode key)
    {
        host.World.Keyboard.Set(key, true);
        host.Frame();
        host.World.Keyboard.Set(key, false);
        host.Frame(2);
    }
}
