/*
 * Drives the strip's cards with a simulated pointer or posted events, then checks the feedback
 * components attached to them. Refused drops are followed through the shake and the hint, and
 * locked cards through the unlock popup and the celebration. The hover test moves the pointer from
 * one target to the next and reads what the highlight holds. Timed effects are sampled partway and
 * again after their stated duration, so the waits are built from the components' own constants.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The strip's cards tell the player what happened: why one came back, and when one is unlocked.</summary>
public sealed class CardFeedbackTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Must name a card that is locked in the first song; the popup test asserts this before it
    /// drags the card.
    /// </summary>
    private const int LockedItem = 4;

    private static DragItemUI Card(int id) => EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == id);

    /// <summary>
    /// Items in place are put on the stage at start, and the eight frames let them land before a
    /// test reads the slots. An empty array leaves every slot free.
    /// </summary>
    private TestHost Compose(int[] place)
    {
        var host = new TestHost(1920, 1080);
        StageScreen.Build(content.Assets, 1920, 1080, 0, place);
        host.Frame(8);
        return host;
    }

    [Fact]
    public void ACardLetGoOverATakenSlotShakesHomeWithAHint()
    {
        var host = Compose([0]);
        var taken = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[0];
        Assert.Equal(0, taken.itemID);
        var card = Card(1);
        // Taken before the drag, because the card's exact return to this position is what shows
        // that the shake leaves no offset behind.
        var home = ((RectTransform)card.transform).anchoredPosition;

        host.Drag(card.gameObject, taken.gameObject);
        host.Frame(2);

        var cue = card.GetComponent<SnapBackCue>()!;
        Assert.True(cue.IsShaking);
        var hint = cue.hint!;
        Assert.True(hint.gameObject.activeInHierarchy);
        Assert.Equal(SnapBackCue.TakenHint, hint.text!.text);
        Assert.Equal(0, taken.itemID);

        // The extra tenth of a second carries the clock past the end of the shake. The hint runs
        // on its own longer time, so its full duration is added below before it is expected to be
        // gone.
        host.Advance(SnapBackCue.ShakeSeconds + 0.1);
        Assert.False(cue.IsShaking);
        Assert.Equal(home, ((RectTransform)card.transform).anchoredPosition);
        host.Advance(hint.seconds);
        Assert.False(hint.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ACardDroppedOnAFreeSlotOrOnNothingGivesNoHint()
    {
        var host = Compose([]);
        var free = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[2];
        host.Drag(Card(1).gameObject, free.gameObject);
        // Press and release are only 60 pixels apart on card 2, which covers a drop with no slot
        // under it, next to the accepted drop of card 1.
        host.Drag(TestHost.CenterOf(Card(2).gameObject), TestHost.CenterOf(Card(2).gameObject) + new System.Numerics.Vector2(0, 60));
        host.Frame(2);

        Assert.Equal(1, free.itemID);
        Assert.False(Card(1).GetComponent<SnapBackCue>()!.hint!.gameObject.activeInHierarchy);
        Assert.All(EngineObject.FindObjectsOfType<SnapBackCue>(), c => Assert.False(c.IsShaking));
    }

    [Fact]
    public void DraggingALockedCardOpensItsUnlockPopup()
    {
        var host = Compose([]);
        var locked = Card(LockedItem);
        Assert.True(locked.lockByAds);
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[3];

        host.Drag(locked.gameObject, slot.gameObject);
        host.Frame();

        var popup = EngineObject.FindObjectOfType<UnlockItemPopup>()!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal(LockedItem, popup.itemData.ItemID);
        // The drag ended on this slot, yet it must stay free: a locked card opens the popup
        // instead of being placed.
        Assert.True(slot.CanAddItem);
    }

    [Fact]
    public void AnUnlockedCardHopsWithSparksAndAChimeAndOnlyThatCard()
    {
        var host = Compose([]);
        var card = Card(LockedItem);
        var home = ((RectTransform)card.transform).anchoredPosition;

        // The same item number in another song does not celebrate here.
        EventDispatcher.PostEvent(EventID.UnlockItem, new ItemData { ItemID = LockedItem, TopicID = card.itemData.TopicID + 1 });
        host.Frame();
        Assert.All(EngineObject.FindObjectsOfType<UnlockCelebration>(), c => Assert.False(c.IsCelebrating));

        EventDispatcher.PostEvent(EventID.UnlockItem, new ItemData { ItemID = LockedItem, TopicID = card.itemData.TopicID });
        // Stops halfway, while the hop is high enough for the 20-unit check and the sparks still
        // exist.
        host.Advance(UnlockCelebration.Seconds / 2);

        var celebration = card.GetComponent<UnlockCelebration>()!;
        Assert.True(celebration.IsCelebrating);
        Assert.True(((RectTransform)card.transform).anchoredPosition.Y > home.Y + 20, "the card does not hop");
        Assert.NotNull(card.transform.Find("Spark"));
        Assert.Contains(EngineObject.FindObjectsOfType<AudioSource>(), s => s.clip == UnlockCelebration.Chime && s.isPlaying);
        Assert.Equal(AudioMixer.SampleRate, UnlockCelebration.Chime.frequency);
        // Card numbers repeat between songs, so the celebration must be tied to this one card and
        // not spread over the strip.
        Assert.Single(EngineObject.FindObjectsOfType<UnlockCelebration>(), c => c.IsCelebrating);

        // Together with the half already spent this makes one and a half times the duration, so
        // the card must be back home and its sparks removed.
        host.Advance(UnlockCelebration.Seconds);
        Assert.False(celebration.IsCelebrating);
        Assert.Equal(home, ((RectTransform)card.transform).anchoredPosition);
        Assert.Null(card.transform.Find("Spark"));
    }

    [Fact]
    public void WhatThePointerRestsOnIsLitUntilItIsPressedOrLeft()
    {
        var host = Compose([]);
        var highlight = EngineObject.FindObjectOfType<HoverHighlight>()!;
        var card = Card(2);
        var locked = Card(LockedItem);
        var home = EngineObject.FindObjectOfType<UIController>()!.homeBtn;

        // Sets the pointer first and then runs a frame, since the highlight only reacts to the new
        // position during an update.
        GameObject? LitAt(System.Numerics.Vector2 at, bool held = false)
        {
            host.World.Pointer.Set(at, held);
            host.Frame();
            return highlight.Lit;
        }

        Assert.Same(card.gameObject, LitAt(TestHost.CenterOf(card.gameObject)));
        Assert.Same(locked.gameObject, LitAt(TestHost.CenterOf(locked.gameObject)));
        Assert.Same(home.gameObject, LitAt(TestHost.CenterOf(home.gameObject)));
        // The pointer stays on the button that was lit by the previous call, so only the press can
        // explain why the light goes out.
        Assert.Null(LitAt(TestHost.CenterOf(home.gameObject), held: true));
        Assert.Null(LitAt(new System.Numerics.Vector2(960, 700)));
        // With nothing under the pointer the highlight must also be invisible, not merely report
        // no target.
        Assert.Equal(0f, highlight.GetComponent<Image>()!.color.a);
    }
}
