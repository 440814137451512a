/*
 * Checks the strip of characters that a player drags onto the stage slots: building it for a song,
 * placing, refusing, unlocking and sending back. Each test builds its own StripScene, chooses a
 * song, then sends pointer input or posts events and reads the entries, slots and log. Choose has
 * to come before Entry or Entries, because the entries are built for the chosen song. An entry's
 * picture tells its state: InStrip while it waits, OnStage once a slot has taken it.
 */
namespace LoopStage.Game.Tests.Inventory;

public sealed class StripTests
{
    /// <summary>
    /// Song 0 gives characters 0, 1 and 2 with only character 1 locked; later tests rely on this
    /// when they take entry 1 as the locked one.
    /// </summary>
    [Fact]
    public void ChoosingASongBuildsOneEntryPerCharacterWithItsLock()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var entries = scene.Entries();
        Assert.Equal([0, 1, 2], entries.Select(e => e.ID));
        Assert.All(entries, e => Assert.Equal(0, e.itemData.TopicID));
        Assert.Equal([false, true, false], entries.Select(e => e.lockByAds));
        Assert.Same(StripScene.InStrip(0, 2), StripScene.Icon(entries[2]).sprite);
        Assert.True(entries[1].unlockButton!.gameObject.activeSelf);
        Assert.False(entries[0].iconAds!.activeSelf);

        scene.Choose(1);
        // A frame passes before counting; three entries rather than six show that the first song's
        // entries are gone.
        scene.Host.Frame();
        Assert.Equal(3, scene.Entries().Length);
        Assert.All(scene.Entries(), e => Assert.Equal(1, e.itemData.TopicID));
    }

    /// <summary>
    /// The locked entry is character 1 of song 0. The saved pair (0, 1) matches both numbers and
    /// clears the lock; (1, 1) differs in the song and (0, 2) in the character, so it stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 2, true)]
    public void TheSavedUnlockListClearsALockOnlyForTheSameSongAndCharacter(int topic, int item, bool staysLocked)
    {
        var scene = new StripScene(new ItemData { TopicID = topic, ItemID = item });
        scene.Choose(0);
        Assert.Equal(staysLocked, scene.Entry(1).lockByAds);
    }

    [Fact]
    public void ASongWithNoInventoryRowLeavesTheStripEmpty()
    {
        var scene = new StripScene();
        scene.Choose(0);
        scene.Choose(7);
        Assert.Empty(scene.Entries());
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, "not a number");
        scene.Host.Frame();
        Assert.Empty(scene.Entries());
    }

    [Fact]
    public void DroppingOnAFreeSlotPlacesTheCharacterAndTheEntryStaysPut()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var entry = scene.Entry(2);

        scene.DragTo(entry, scene.Slots[1]);
        // Half a second lets the movement and scaling finish, so the position and the scale of 1
        // are end values.
        scene.Host.Advance(0.5);

        Assert.False(scene.Slots[1].CanAddItem);
        Assert.Equal(2, scene.Slots[1].itemID);
        Assert.Contains("item id: 2", scene.Log);
        Assert.Same(StripScene.OnStage(0, 2), StripScene.Icon(entry).sprite);
        Assert.Equal(Vector3.Zero, entry.transform.localPosition);
        Assert.Equal(1f, entry.transform.localScale.X, 3);

        // On the stage it no longer moves.
        var before = scene.Centre(entry);
        scene.Host.Drag(before, before + new Vector2(300, 300));
        Assert.Equal(before, scene.Centre(entry));
        Assert.Equal(2, scene.Slots[1].itemID);
    }

    [Fact]
    public void DroppingOnAnOccupiedSlotSendsTheEntryBackWithItsStripPicture()
    {
        var scene = new StripScene();
        scene.Choose(0);
        scene.DragTo(scene.Entry(0), scene.Slots[0]);
        var second = scene.Entry(2);
        var home = scene.Centre(second);

        scene.DragTo(second, scene.Slots[0]);
        scene.Host.Advance(0.5);

        Assert.Equal(0, scene.Slots[0].itemID);
        Assert.Equal(home, scene.Centre(second));
        Assert.Same(StripScene.InStrip(0, 2), StripScene.Icon(second).sprite);
        // A refused entry must stay draggable, so the same one is offered to a free slot.
        scene.DragTo(second, scene.Slots[1]);
        Assert.Equal(2, scene.Slots[1].itemID);
    }

    [Fact]
    public void ReleasingAwayFromEverySlotPutsTheEntryBack()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var entry = scene.Entry(0);
        var home = scene.Centre(entry);
        scene.Host.Drag(home, new Vector2(960, 540));
        scene.Host.Advance(0.5);
        Assert.Equal(home, scene.Centre(entry));
        Assert.Same(StripScene.InStrip(0, 0), StripScene.Icon(entry).sprite);
        Assert.True(scene.Slots.All(s => s.CanAddItem));
    }

    [Fact]
    public void ALockedEntryGrowsWhenDraggedButDoesNotMoveAndShrinksBack()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var locked = scene.Entry(1);
        var home = scene.Centre(locked);
        scene.Host.Press(home);
        // Two moves with the button held make the drag both begin and continue; 0.3 s then lets
        // the entry reach 1.2 times its size.
        scene.Host.PointerMove(home + new Vector2(40, 40), true);
        scene.Host.PointerMove(home + new Vector2(200, 200), true);
        scene.Host.Advance(0.3);
        Assert.Equal(1.2f, locked.transform.localScale.X, 3);
        scene.Host.Release(home + new Vector2(200, 200));
        scene.Host.Advance(0.3);
        Assert.Equal(home, scene.Centre(locked));
        Assert.Equal(1f, locked.transform.localScale.X, 3);
        Assert.Contains("start drag", scene.Log);
        Assert.DoesNotContain("start drag 2", scene.Log);
    }

    [Fact]
    public void AQuickDragStillEndsAtNormalSize()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var entry = scene.Entry(0);
        // With only two steps the release can come while the entry is still growing; the shrinking
        // must win, or it would stay too large.
        scene.Host.Drag(scene.Centre(entry), new Vector2(960, 540), steps: 2);
        scene.Host.Advance(0.5);
        Assert.Equal(1f, entry.transform.localScale.X, 3);
    }

    [Fact]
    public void EmptyingTheSlotSendsTheCharacterBackToTheStrip()
    {
        var scene = new StripScene();
        scene.Choose(0);
        var entry = scene.Entry(2);
        scene.DragTo(entry, scene.Slots[0]);
        scene.Slots[0].SetEmptyStatus();
        scene.Host.Frame();
        Assert.Same(StripScene.InStrip(0, 2), StripScene.Icon(entry).sprite);
        // Placing stopped the entry from moving; being sent back must lift that, or this second
        // drag would do nothing.
        scene.DragTo(entry, scene.Slots[1]);
        Assert.Equal(2, scene.Slots[1].itemID);
    }

    /// <summary>
    /// The entry is character 1 of song 0. An unlock for song 0 opens it directly; one for song 5
    /// opens it only if the saved list holds (0, 1). The list is filled after Choose, so the entry
    /// was built locked and the event makes it look again.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(5, false, false)] // a late unlock from another song: this song's character 1 was never paid for
    [InlineData(5, true, true)]
    public void AnUnlockOfAnotherSongsCharacterOpensAnEntryOnlyWhenTheSavedListHoldsTheEntrysOwn(int song, bool ownSaved, bool opens)
    {
        var scene = new StripScene();
        scene.Choose(0);
        var locked = scene.Entry(1);
        if (ownSaved)
        {
            SessionPref.GetGamePlayData().lstItemAcquireByAds.Add(new ItemData { ItemID = 1, TopicID = 0 });
        }

        EventDispatcher.PostEvent(EventID.UnlockItem, new ItemData { ItemID = 1, TopicID = song });
        // A payload that is a bare number instead of an ItemData must not open the entry, as the
        // second row shows.
        EventDispatcher.PostEvent(EventID.UnlockItem, 1);

        Assert.Equal(!opens, locked.lockByAds);
        Assert.Equal(!opens, locked.iconAds!.activeSelf);
        Assert.Equal(!opens, locked.unlockButton!.gameObject.activeSelf);
        scene.DragTo(locked, scene.Slots[0]);
        // A locked entry cannot be carried, so the slot keeps -1, its item number while empty.
        Assert.Equal(opens ? 1 : -1, scene.Slots[0].itemID);
    }

    [Fact]
    public void NewEntriesDoNotHearTheSendBacksOfTheSameSetUp()
    {
        var scene = new StripScene();
        scene.Choose(0);
        scene.DragTo(scene.Entry(0), scene.Slots[0]);
        scene.Choose(0);
        // The emptied slot's send-back came before the new entries listened; they start in the strip anyway.
        Assert.All(scene.Entries(), e => Assert.Same(StripScene.InStrip(0, e.ID), StripScene.Icon(e).sprite));
        Assert.True(scene.Slots[0].CanAddItem);
    }

    [Fact]
    public void TappingALockedEntryOpensTheUnlockPopupForIt()
    {
        var scene = new StripScene();
        var popupGo = new GameObject("Unlock popup");
        var popup = popupGo.AddComponent<UnlockItemPopup>();
        // Hidden first, so that finding it active later proves the tap opened it.
        popupGo.SetActive(false);
        var ui = new GameObject("UI").AddComponent<UIController>();
        ui.unlockItemPopup = popup;
        scene.Choose(0);
        scene.Host.Click(scene.Entry(1).unlockButton!.gameObject);
        Assert.True(popupGo.activeSelf);
        Assert.Equal(1, popup.itemData.ItemID);
        Assert.Equal(0, popup.itemData.TopicID);
    }
}
