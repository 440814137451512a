/*
 * Drives the unlocking of a character by clicks, drags and keys on the composed stage, with a
 * scripted ad service in place of real videos. A locked card opens the popup, the popup asks the
 * service for a rewarded video, and an earned reward clears the lock and is written to the
 * preference store. The tests also take the roads that must change nothing: no video, a video
 * closed early, and the popup's close button. Each test chooses its locked card from what the
 * strip shows, so none depends on a fixed character number.
 */
using LoopStage.Content.Art;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>A locked character through the composed stage: its unlock button, the popup, the video, the save.</summary>
public sealed class UnlockRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// The ad service is set on the static hub, so it is replaced here for each stage, before the
    /// stage is built and could use it.
    /// </summary>
    private TestHost Compose(IPreferenceStore preferences, ScriptedMediationService ads)
    {
        var host = new TestHost(1920, 1080, preferences);
        MediationHub.Service = ads;
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        host.Frame(3);
        return host;
    }

    /// <summary>
    /// Single demands exactly one card per id. After a second Compose this also means that the
    /// lookup sees only the new stage's strip.
    /// </summary>
    private static DragItemUI Entry(int id) => EngineObject.FindObjectsOfType<DragItemUI>().Single(e => e.ID == id);

    /// <summary>
    /// Looked up anew on each call, so after another Compose it gives the popup of the current
    /// stage.
    /// </summary>
    private static UnlockItemPopup Popup() => UIController.Instance!.unlockItemPopup!;

    [Fact]
    public void AWatchedVideoUnlocksTheCharacterForGoodAndItCanBeDragged()
    {
        var preferences = new MemoryPreferenceStore();
        var ads = new ScriptedMediationService();
        var host = Compose(preferences, ads);
        var locked = EngineObject.FindObjectsOfType<DragItemUI>().Where(e => e.lockByAds).Select(e => e.ID).Order().ToList();
        // One character is unlocked and at least one more has to stay locked, or the check after
        // the relaunch would pass on an empty list.
        Assert.True(locked.Count >= 2, "the first song needs locked characters for this road");
        var id = locked[0];

        host.Click(Entry(id).unlockButton!.gameObject);
        Assert.True(Popup().gameObject.activeSelf);
        // The popup must carry both numbers, because the save identifies an unlocked character by
        // its id and its song together.
        Assert.Equal((id, 0), (Popup().itemData.ItemID, Popup().itemData.TopicID));
        host.Frame();
        var portrait = Popup().transform.Find("Portrait")!.GetComponent<Image>()!;
        Assert.True(portrait.gameObject.activeInHierarchy);
        Assert.Same(content.Assets.Art.Character(0, id, CharacterPose.PlayingA), portrait.sprite);

        host.Click(Popup().unlockButton.gameObject);
        host.Frame();
        Assert.Equal(1, ads.RewardedShowRequests);
        Assert.False(Popup().gameObject.activeSelf);
        Assert.False(Entry(id).lockByAds);
        Assert.False(Entry(id).unlockButton!.gameObject.activeSelf);
        Assert.False(Entry(id).iconAds!.activeSelf);
        Assert.Contains(SessionPref.ListItemsAcquireByAds, d => d.ItemID == id && d.TopicID == 0);
        Assert.True(preferences.TryGetString(DataConstance.GAMEPLAY_DRAW_DATA_KEY, out var saved));
        // The text is compared literally, so property names, their order and the lack of spaces
        // are all part of the check. For id 5 the save must contain {"ItemID":5,"TopicID":0}.
        Assert.Contains($"{{\"ItemID\":{id},\"TopicID\":0}}", saved, StringComparison.Ordinal);

        // The lock flags could be cleared while the card still refuses to move, so the character
        // is dragged to the third slot as a player would do it.
        var slot = StageController.Instance!.lstDropHolder[2];
        host.Drag(TestHost.CenterOf(Entry(id).gameObject), TestHost.CenterOf(slot.gameObject));
        host.Frame();
        Assert.Equal(id, slot.itemID);

        // The next launch reads the same save: that character starts unlocked, the other locks stay.
        var next = Compose(preferences, new ScriptedMediationService());
        Assert.False(Entry(id).lockByAds);
        Assert.All(locked.Skip(1), other => Assert.True(Entry(other).lockByAds));
        Assert.Empty(next.Log.Errors);
    }

    /// <summary>
    /// In the first case no video is ready, so the reward setting does not come into play. In the
    /// second a video is shown but ends without a reward.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAnEarnedRewardThePopupStaysAndNothingIsStored(bool videoReady, bool earned)
    {
        var ads = new ScriptedMediationService { RewardedReady = videoReady, RewardEarned = earned };
        var host = Compose(new MemoryPreferenceStore(), ads);
        var entry = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.lockByAds);

        host.Click(entry.unlockButton!.gameObject);
        host.Click(Popup().unlockButton.gameObject);
        host.Frame();

        Assert.True(Popup().gameObject.activeSelf);
        Assert.True(entry.lockByAds);
        Assert.Empty(SessionPref.ListItemsAcquireByAds);
        // Either way the player is told, in words: no video yet, or the video was closed before its end; the
        // notice goes again by itself.
        var notice = Popup().noVideoNotice!;
        Assert.True(notice.gameObject.activeInHierarchy);
        // The two failures need different words: the expected value is false for (false, true) and
        // true for (true, false), so only the video closed early gives the watch-to-the-end text.
        Assert.Equal(videoReady && !earned, notice.text == UnlockItemPopup.WatchToTheEndText);
        Assert.False(string.IsNullOrWhiteSpace(notice.text));
        host.Advance(Popup().noVideoNoticeSeconds + 0.5);
        Assert.False(notice.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ATapOnALockedCardsFaceOpensThePopupAndItsCloseButtonShutsIt()
    {
        var host = Compose(new MemoryPreferenceStore(), new ScriptedMediationService());
        var entry = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.lockByAds);
        // The tap is moved 40 units from the card's centre so that it meets the face of the card
        // and not the unlock button.
        host.Click(TestHost.CenterOf(entry.gameObject) + new System.Numerics.Vector2(0, 40));
        Assert.True(Popup().gameObject.activeSelf);
        var close = Popup().transform.Find("Close")!.gameObject;

        host.Click(close);
        host.Frame();

        Assert.False(Popup().gameObject.activeSelf);
        Assert.True(entry.lockByAds);
        // Closing without asking for a video is no failure, so no notice may be left showing.
        Assert.False(Popup().noVideoNotice!.gameObject.activeSelf);
    }

    [Fact]
    public void TheSongKeysWaitWhileThePopupIsUp()
    {
        var host = Compose(new MemoryPreferenceStore(), new ScriptedMediationService());
        host.Click(EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.lockByAds).unlockButton!.gameObject);

        // The same key is pressed with the popup up and again after it closes. The second press
        // proves that the key works, so the first result comes from the popup. Key 3 chooses topic
        // 2, as topics count from zero.
        PressSongKey3();
        Assert.Equal(0, StageController.Instance!.lstDropHolder[0].CurrentTopic);
        Assert.All(EngineObject.FindObjectsOfType<DragItemUI>(), e => Assert.Equal(0, e.itemData.TopicID));

        host.Click(Popup().transform.Find("Close")!.gameObject);
        PressSongKey3();
        Assert.Equal(2, StageController.Instance!.lstDropHolder[0].CurrentTopic);

        void PressSongKey3()
        {
            // The key is held for one frame and then released for two, so the next call counts as
            // a fresh press.
            host.World.Keyboard.Set(KeyCode.Alpha3, true);
            host.Frame();
            host.World.Keyboard.Set(KeyCode.Alpha3, false);
            host.Frame(2);
        }
    }
}
