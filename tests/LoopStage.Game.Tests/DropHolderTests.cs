/*
 * Drives drop slots through their buttons, events and direct calls, and checks the sound, pictures
 * and log lines that follow. The tests share a four-slot scene: most fill the first three slots,
 * tap a button and compare the strings from Conditions with the expected state of the whole row.
 * Condition turns one slot into such a word and, on the way, asserts that its sprites, option bar,
 * animator and loop agree with its flags. Some steps need a frame in between, because an emptied
 * slot keeps its old figure until the frame ends.
 */
namespace LoopStage.Game.Tests;

public sealed class DropHolderTests
{
    private readonly StageScene _scene = new(slots: 4);

    private DropHolder A => _scene.Slots[0];

    private DropHolder B => _scene.Slots[1];

    private IReadOnlyList<string> Log => _scene.Log;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void SpawnItemPlacesTheFigureTweensItUpAndStartsItsLoop(int topic, bool baseStays)
    {
        _scene.ChooseTopic(topic);
        _scene.Host.Frame();
        // Cleared after the topic is chosen, so the exact transcript below holds SpawnItem's lines
        // alone.
        _scene.Host.Log.Clear();

        A.SpawnItem(2);

        var figure = StageScene.Figure(A)!;
        Assert.Equal($"Figure {topic}.2", figure.name);
        Assert.Equal(A.transform.position.X, figure.transform.position.X, 3);
        // With topic 0 the base picture stays and two lines are logged; topics 1 and 2 switch it
        // off and log a third.
        string[] expected = baseStays ? ["item id: 2", "check current topic"] : ["item id: 2", "check current topic", "set off base item"];
        Assert.Equal(expected, Log);
        Assert.Equal(baseStays, A.baseItem.gameObject.activeSelf);
        Assert.False(A.emptyItem!.activeSelf);
        Assert.True(A.optionBar.activeSelf);
        Assert.False(A.CanAddItem);
        Assert.Equal(2, A.itemID);
        Assert.Equal("playing", Condition(A));

        // Item 2 plays under Type3, because a slot's item ID cast to SoundType is the key of its
        // loop. Topic 2 has a clip of its own here, while topics 0 and 1 both get the shared one.
        var clip = topic == 2 ? "song2-2" : "shared-2";
        Assert.Equal(clip, _scene.Sound.activeSounds[SoundType.Type3].clip!.name);

        // Out-back overshoots on its way up to 15.
        var highest = float.MinValue;
        // The peak has to be sampled frame by frame, since after the loop the figure rests at 15
        // and the overshoot can no longer be seen.
        for (var i = 0; i < 20; i++)
        {
            _scene.Host.Frame();
            highest = Math.Max(highest, figure.transform.localPosition.Y);
        }

        Assert.True(highest > 15f);
        Assert.Equal(15f, figure.transform.localPosition.Y, 3);
    }

    [Fact]
    public void PauseButtonPausesAndResumesOnlyItsOwnSlot()
    {
        _scene.FillSlots(3);

        StageScene.Tap(B.PauseSoundButton);
        Assert.Equal(["playing", "paused", "playing", "empty"], Conditions());
        // The match is exact, so it also shows that filling the slots leaves the log empty. The
        // number is B's item ID, 1.
        Assert.Equal(["PauseSoundButton.onClick True", "pause sound 1", "set item on: False"], Log);

        _scene.Host.Log.Clear();
        StageScene.Tap(B.PauseSoundButton);
        Assert.Equal(["playing", "playing", "playing", "empty"], Conditions());
        // Resuming a slot that doesn't hold the solo first posts ResetPlayOnlyBtn, then resumes
        // its loop. The dispatcher's own line follows the handler's line because it is written
        // once the handlers have returned.
        Assert.Equal(
            ["PauseSoundButton.onClick False", "post event reset play only btn", "post event ResetPlayOnlyBtn", "resume sound 1", "set item on: True"],
            Log);
    }

    [Fact]
    public void SoloPausesTheOthersAndASecondTapPlaysEverySlot()
    {
        _scene.FillSlots(3);

        StageScene.Tap(A.PlayOnlyButton);
        Assert.Equal(["soloing", "paused", "paused", "empty"], Conditions());

        // The tapped slot takes the solo, mutes every slot (itself too), then plays on; every slot, the empty one
        // too, hears the solo. The rest of the transcript is the state the conditions above already show.
        string[] order = ["PlayOnlyButton.onClick True", "play only sound0", "mute all", "pause sound 0", "resume sound 0"];
        // Filtering the log keeps its order and its repeats, so a step that ran twice or out of
        // turn fails here even though other lines are ignored.
        Assert.Equal(order, Log.Where(order.Contains));
        Assert.Equal(4, Log.Count(l => l == "play only sound True"));

        _scene.Host.Log.Clear();
        StageScene.Tap(A.PlayOnlyButton);
        Assert.Equal(["playing", "playing", "playing", "empty"], Conditions());
        var empty = _scene.Slots[3];
        // Condition answers "empty" before it looks at the playing flag, so what play-all did to
        // the empty slot has to be checked directly.
        Assert.True(empty.isPlayingSound);
        Assert.Same(_scene.PauseOn, empty.pauseBtnImage.sprite);
        Assert.Contains("play all sound sss", Log);
    }

    [Fact]
    public void ResumingAnotherSlotDuringASoloEndsTheSolo()
    {
        _scene.FillSlots(3);
        StageScene.Tap(A.PlayOnlyButton);

        // B was paused by A's solo, so this tap is a resume. It clears A's solo but leaves A
        // playing, and the third slot stays paused.
        StageScene.Tap(B.PauseSoundButton);

        Assert.Equal(["playing", "playing", "paused", "empty"], Conditions());
        // This covers the fourth slot too, whose solo flag Condition doesn't read while the slot
        // is empty.
        Assert.All(_scene.Slots, s => Assert.False(s.isPlayingOnlySound));
    }

    [Fact]
    public void ASoloOnAnotherSlotTakesTheSoloOver()
    {
        _scene.FillSlots(3);
        StageScene.Tap(A.PlayOnlyButton);

        StageScene.Tap(B.PlayOnlyButton);

        Assert.Equal(["paused", "soloing", "paused", "empty"], Conditions());
    }

    [Fact]
    public void PausingTheSoloingSlotKeepsItsSolo()
    {
        _scene.FillSlots(3);
        StageScene.Tap(A.PlayOnlyButton);

        StageScene.Tap(A.PauseSoundButton);
        // Solo and pause are separate flags, so pausing A stops its loop without giving up the
        // solo or waking the others.
        Assert.Equal(["soloing, paused", "paused", "paused", "empty"], Conditions());

        _scene.Host.Log.Clear();
        StageScene.Tap(A.PauseSoundButton);
        Assert.Equal(["soloing", "paused", "paused", "empty"], Conditions());
        // Resuming the slot that holds the solo must not post the reset, or the solo would end on
        // its own slot's resume.
        Assert.DoesNotContain("post event ResetPlayOnlyBtn", Log);
    }

    [Fact]
    public void EmptyingASoloingSlotEndsItsSoloSoTheNextCharacterSolosOnItsFirstTap()
    {
        _scene.FillSlots(3);
        StageScene.Tap(A.PlayOnlyButton);

        StageScene.Tap(A.BackInventoryButton);

        // The others stay paused, as their buttons show.
        Assert.Equal(["empty", "paused", "paused", "empty"], Conditions());
        // The word "empty" says nothing about the solo flag. If it stayed set, the next
        // character's first solo tap would switch the solo off instead of on.
        Assert.False(A.isPlayingOnlySound);

        _scene.Host.Frame();
        A.SpawnItem(3);
        Assert.Equal(["playing", "paused", "paused", "empty"], Conditions());

        StageScene.Tap(A.PlayOnlyButton);
        Assert.Equal(["soloing", "paused", "paused", "empty"], Conditions());
    }

    [Fact]
    public void EmptyingSendsTheCharacterBackBeforeItsLoopStopsAndAnEmptySlotSendsMinusOne()
    {
        _scene.FillSlots(3);
        var sent = new List<(object? Id, bool LoopStillOn)>();
        // The handler notes whether B's loop is still registered at the moment of the event.
        // Looking after the tap would be too late to tell the order.
        EventDispatcher.RegisterListener(EventID.BackInventory, p => sent.Add((p, _scene.Sound.activeSounds.ContainsKey(SoundType.Type2))));
        // Fetched before the tap, because emptying the slot removes the dictionary entry through
        // which the source is found.
        var source = _scene.Sound.activeSounds[SoundType.Type2];

        StageScene.Tap(B.BackInventoryButton);

        Assert.Equal([(1, true)], sent);
        Assert.Equal(["BackInventoryButton.onClick", "set empty status", "post event BackInventory"], Log);
        Assert.False(_scene.Sound.activeSounds.ContainsKey(SoundType.Type2));
        Assert.False(source.isPlaying);
        Assert.False(source.gameObject.activeSelf);
        Assert.Equal(-1, B.itemID);
        Assert.Equal("empty", Condition(B));

        // The old figure goes at the end of the frame; only then is the slot free again.
        Assert.False(B.CanAddItem);
        _scene.Host.Frame();
        Assert.True(B.CanAddItem);
        Assert.Null(StageScene.Figure(B));

        B.SetEmptyStatus();
        // The first emptying left itemID at -1, so the second one sends -1, and by then the loop
        // is gone.
        Assert.Equal([(1, true), (-1, false)], sent);
        Assert.Equal(2, _scene.Sound.activeSounds.Count);
    }

    [Fact]
    public void TapsAndStrangePayloadsOnAnEmptySlotDoNothing()
    {
        var empty = _scene.Slots[3];

        StageScene.Tap(empty.PauseSoundButton);
        StageScene.Tap(empty.PlayOnlyButton);
        EventDispatcher.PostEvent(EventID.PlayOnlySound, 3);

        // Neither tap leaves an onClick line and the integer payload moves no slot, so the
        // dispatcher's own line is the whole log.
        Assert.Equal(["post event PlayOnlySound"], Log);
        Assert.Equal("empty", Condition(empty));
    }

    [Fact]
    public void SetEmptyAllHolderEmptiesEverySlotAndADestroyedSlotStopsListening()
    {
        _scene.FillSlots(3);
        EngineObject.Destroy(_scene.Slots[3].gameObject);
        _scene.Host.Frame();

        EventDispatcher.PostEvent(EventID.SetEmptyAllHolder);

        Assert.Equal(["empty", "empty", "empty"], Conditions().Take(3));
        // Three lines for three living slots: the destroyed fourth slot would have added another
        // if it were still registered.
        Assert.Equal(3, _scene.Host.Log.Count("set empty status"));
        Assert.Empty(_scene.Sound.activeSounds);
    }

    /// <summary>
    /// A destroyed engine object converts to false, so the filter drops such slots and the array
    /// can be shorter than Slots.
    /// </summary>
    private string[] Conditions() => [.. _scene.Slots.Where(s => s).Select(Condition)];

    /// <summary>The slot's condition, checked against every picture and the loop that condition implies.</summary>
    private string Condition(DropHolder slot)
    {
        var figure = StageScene.Figure(slot);
        // The item ID matters between emptying and the end of the frame: the old figure is still
        // there and CanAddItem is false, but the ID is already -1, so the slot counts as empty.
        if (slot.CanAddItem || figure == null || slot.itemID < 0)
        {
            Assert.True(slot.emptyItem!.activeSelf);
            Assert.True(slot.baseItem.gameObject.activeSelf);
            Assert.False(slot.optionBar.activeSelf);
            Assert.Same(_scene.SoloOn, slot.playOnlyBtnImage.sprite);
            return "empty";
        }

        var playing = slot.isPlayingSound;
        var image = figure.GetComponent<Image>()!;
        Assert.Same(playing ? figure.itemOn : figure.itemOff, image.sprite);
        Assert.Equal(playing, figure.GetComponent<Animator>()!.enabled);
        Assert.Same(playing ? _scene.PauseOn : _scene.PauseOff, slot.pauseBtnImage.sprite);
        // The picture shows what a tap would do, not the current state: SoloOff appears while the
        // slot solos, SoloOn otherwise.
        Assert.Same(slot.isPlayingOnlySound ? _scene.SoloOff : _scene.SoloOn, slot.playOnlyBtnImage.sprite);
        Assert.True(slot.optionBar.activeSelf);
        // Reads the real audio source, so a flag that drifts from what is heard fails in whichever
        // test asks for the condition.
        Assert.Equal(playing, _scene.Sound.activeSounds[(SoundType)slot.itemID].isPlaying);
        return (slot.isPlayingOnlySound, playing) switch
        {
            (false, true) => "playing",
            (false, false) => "paused",
            (true, true) => "soloing",
            (true, false) => "soloing, paused",
        };
    }
}
