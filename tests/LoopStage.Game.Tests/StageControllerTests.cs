/*
 * Checks what StageController does when a song index arrives on SetUpTopicsData: it empties the
 * slots, then hands them the figures of that catalogue row. The BackInventory listener notes the
 * id sent back as a slot empties, with -1 for a slot that held nothing. FillSlots chooses a song
 * itself and so adds entries too, which is why most tests clear _sentBack before the step they
 * check.
 */
namespace LoopStage.Game.Tests;

public sealed class StageControllerTests
{
    private readonly StageScene _scene = new(slots: 3);
    private readonly List<int> _sentBack = [];

    public StageControllerTests() =>
        EventDispatcher.RegisterListener(EventID.BackInventory, p => _sentBack.Add((int)p!));

    [Fact]
    public void AChosenSongEmptiesEverySlotThenGivesItTheFiguresOfThatRow()
    {
        _scene.FillSlots(2);
        _sentBack.Clear();
        var before = new List<Item[]>();
        // Looks at the last slot on each send-back, so before collects three entries, and all must
        // still be the old song's array.
        EventDispatcher.RegisterListener(EventID.BackInventory, _ => before.Add(_scene.Slots[2].itemPrefabss));

        _scene.ChooseTopic(2);

        // Every slot empties while it still holds the old song, placed or not.
        Assert.Equal([0, 1, -1], _sentBack);
        Assert.All(before, items => Assert.Same(_scene.Catalogue.topics[0].items, items));
        Assert.All(_scene.Slots, s => Assert.Same(_scene.Catalogue.topics[2].items, s.itemPrefabss));
        Assert.All(_scene.Slots, s => Assert.Equal(2, s.CurrentTopic));
        Assert.All(_scene.Slots, s => Assert.Equal(-1, s.itemID));
        Assert.Empty(_scene.Sound.activeSounds);
    }

    [Fact]
    public void ChoosingTheSameSongAgainSendsEveryPlacedCharacterBack()
    {
        _scene.FillSlots(2, topic: 1);
        _sentBack.Clear();

        _scene.ChooseTopic(1);
        _scene.ChooseTopic(1);

        // The first choice returns 0, 1 and -1; the second finds three empty slots and adds three
        // more -1 entries.
        Assert.Equal([0, 1, -1, -1, -1, -1], _sentBack);
        Assert.All(_scene.Slots, s => Assert.Equal(1, s.CurrentTopic));
    }

    /// <summary>
    /// 1L and 1.0 equal a valid index in value but are boxed as long and double, so they show that
    /// only a boxed int is accepted.
    /// </summary>
    public static TheoryData<object?> NotAnIndex => new() { null, "1", 1L, 1.0, new PlayOnlyInfo { itemID = 1 } };

    [Theory]
    [MemberData(nameof(NotAnIndex))]
    public void APayloadThatIsNotAnIntegerChangesNothing(object? payload)
    {
        _scene.FillSlots(2);
        _sentBack.Clear();

        EventDispatcher.PostEvent(EventID.SetUpTopicsData, payload);

        Assert.Empty(_sentBack);
        AssertStageUntouched();
    }

    /// <summary>
    /// The two values lie just outside the valid positions 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AnIndexOutsideTheCatalogueChangesNoSlotAndWarns(int index)
    {
        _scene.FillSlots(2);
        _sentBack.Clear();

        _scene.ChooseTopic(index);

        Assert.Empty(_sentBack);
        AssertStageUntouched();
        Assert.Equal([$"SetUpTopicsData: topic index {index} is outside the catalogue of 3 topics"], _scene.Host.Log.Warnings);
    }

    [Fact]
    public void ASongWithItsOwnLoopsPlaysThemUntilAnotherSongIsChosen()
    {
        _scene.FillSlots(1);
        Assert.Equal("shared-0", _scene.Sound.activeSounds[SoundType.Type1].clip!.name);

        _scene.ChooseTopic(2);
        Assert.Empty(_scene.Sound.activeSounds);
        _scene.Host.Frame();
        // Figure 1 has type Type2, so its loop is looked up under that key and comes from row 1 of
        // the song's own table.
        _scene.Slots[0].SpawnItem(1);
        Assert.Equal("song2-1", _scene.Sound.activeSounds[SoundType.Type2].clip!.name);

        // Song 1 brings no table, so choosing it must put the shared clips back.
        _scene.ChooseTopic(1);
        Assert.Empty(_scene.Sound.activeSounds);
        _scene.Host.Frame();
        _scene.Slots[0].SpawnItem(1);
        Assert.Equal("shared-1", _scene.Sound.activeSounds[SoundType.Type2].clip!.name);
    }

    [Fact]
    public void SetAllEmptyHolderEmptiesTheSlotsInListOrder()
    {
        _scene.FillSlots(3);
        _scene.Stage.lstDropHolder.Reverse();

        _scene.Stage.SetAllEmptyHolder();

        // The choice inside FillSlots already sent back three -1 entries, so only the last three
        // are compared; they follow the reversed list, not the slot numbers.
        Assert.Equal([2, 1, 0], _sentBack[^3..]);
        Assert.Empty(_scene.Sound.activeSounds);
    }

    [Fact]
    public void ADestroyedControllerNoLongerHearsTheChoice()
    {
        _scene.FillSlots(2);
        _sentBack.Clear();
        // Destroys the component alone; the slots and their characters stay, so an unwanted
        // reaction would show in _sentBack.
        EngineObject.Destroy(_scene.Stage);
        _scene.Host.Frame();

        _scene.ChooseTopic(1);

        Assert.Empty(_sentBack);
    }

    /// <summary>
    /// Holds only after FillSlots(2) with song 0: two placed figures, one empty slot and two loops
    /// playing.
    /// </summary>
    private void AssertStageUntouched()
    {
        Assert.All(_scene.Slots, s => Assert.Same(_scene.Catalogue.topics[0].items, s.itemPrefabss));
        Assert.Equal([0, 1, -1], _scene.Slots.Select(s => s.itemID));
        Assert.Equal(2, _scene.Sound.activeSounds.Count);
    }
}
