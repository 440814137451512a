/*
 * Plays the composed stage through simulated key presses and compares the result with what a
 * pointer would have caused. Compose builds a fresh stage, Press types a line of space-separated
 * key names into it, and Describe condenses focus, song and slots into one string that the
 * theories compare. The other tests read slots, popups, the focus ring and the log directly. What
 * a key does depends on the focus: a digit places a character from the strip, moves between slots
 * on the stage, and picks a song when nothing is focused. An open popup or full-screen layer takes
 * the keys first.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The composed stage played with keys only; every action must land where a pointer's would.</summary>
public sealed class KeyboardPlayTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Builds the stage on song 0 with the given characters in the first slots. An empty stage gets
    /// 3 frames to settle and one with characters gets 12; KeyboardPlay is looked up only after
    /// that.
    /// </summary>
    private (TestHost Host, KeyboardPlay Keys) Compose(int[]? place = null, int width = 1920, int height = 1080)
    {
        var host = new TestHost(width, height);
        MediationHub.Service = new ScriptedMediationService();
        StageScreen.Build(content.Assets, width, height, 0, place ?? []);
        host.Frame(place is null ? 3 : 12);
        return (host, EngineObject.FindObjectOfType<KeyboardPlay>()!);
    }

    // State after the keys, from a fresh stage: focus (zone and what it is on), the song, and the seven slots.
    // Entry 4 is the first locked one of the opening song.
    [Theory]
    [InlineData("Tab", "Strip 0 | song 0 | - - - - - - -")]
    [InlineData("RightArrow RightArrow RightArrow", "Strip 2 | song 0 | - - - - - - -")]
    [InlineData("Tab LeftArrow", "Strip 19 | song 0 | - - - - - - -")]
    [InlineData("Tab Shift+Tab", "Strip 19 | song 0 | - - - - - - -")]
    [InlineData("Tab Return", "Strip 1 | song 0 | 0 - - - - - -")]
    [InlineData("Tab Return Return RightArrow Return", "Strip 4 | song 0 | 0 1 3 - - - -")]
    [InlineData("Tab Alpha5", "Strip 1 | song 0 | - - - - 0 - -")]
    [InlineData("Tab Alpha7 Alpha7", "Strip 1 | song 0 | - - - - - - 0")]
    [InlineData("Tab Alpha7 UpArrow Alpha7", "Stage 7 | song 0 | - - - - - - 0")]
    [InlineData("Tab Alpha2 UpArrow RightArrow DownArrow", "Strip 1 | song 0 | - 0 - - - - -")]
    [InlineData("Tab RightArrow RightArrow DownArrow", "Strip 12 | song 0 | - - - - - - -")]
    [InlineData("Tab DownArrow DownArrow", "Strip 10 | song 0 | - - - - - - -")]
    [InlineData("Tab RightArrow DownArrow UpArrow UpArrow", "Stage 1 | song 0 | - - - - - - -")]
    [InlineData("UpArrow UpArrow RightArrow DownArrow", "Strip 0 | song 0 | - - - - - - -")]
    [InlineData("Tab Escape", "None | song 0 | - - - - - - -")]
    [InlineData("Alpha3", "None | song 2 | - - - - - - -")]
    [InlineData("Tab Alpha3", "Strip 1 | song 0 | - - 0 - - - -")]
    [InlineData("UpArrow Alpha3", "Stage 3 | song 0 | - - - - - - -")]
    [InlineData("PageDown PageDown PageUp", "None | song 1 | - - - - - - -")]
    [InlineData("PageUp", "None | song 4 | - - - - - - -")]
    [InlineData("Tab Return Return H", "None | song 0 | - - - - - - -")]
    public void KeysOnTheStage(string keys, string expected)
    {
        // Traced for "Tab Return Return RightArrow Return": Tab focuses entry 0, the first Return
        // puts it in the first free slot and moves to entry 1, the second places that and moves to
        // 2, RightArrow goes to 3, and the last Return places 3 and moves to 4. Hence Strip 4 and
        // slots 0 1 3.
        var (host, play) = Compose();
        Press(host, keys);
        Assert.Equal(expected, Describe(play));
    }

    // Portrait: a strip of four rows of five, and the stage in a row of four over a row of three.
    [Theory]
    [InlineData("Tab RightArrow DownArrow DownArrow DownArrow DownArrow", "Strip 16 | song 0 | - - - - - - -")]
    [InlineData("Tab DownArrow DownArrow UpArrow", "Strip 5 | song 0 | - - - - - - -")]
    [InlineData("UpArrow DownArrow", "Stage 5 | song 0 | - - - - - - -")]
    [InlineData("UpArrow RightArrow RightArrow RightArrow DownArrow", "Stage 7 | song 0 | - - - - - - -")]
    [InlineData("UpArrow DownArrow UpArrow UpArrow", "Stage 1 | song 0 | - - - - - - -")]
    [InlineData("Tab RightArrow UpArrow DownArrow DownArrow", "Strip 1 | song 0 | - - - - - - -")]
    public void UpAndDownGoRowByRowInPortrait(string keys, string expected)
    {
        // With five entries to a row, Down adds five. In the first case the focus goes 1, 6, 11,
        // 16, and the fourth Down stays on 16 because there is no row below.
        var (host, play) = Compose(width: 1080, height: 1920);
        Press(host, keys);
        Assert.Equal(expected, Describe(play));
    }

    [Fact]
    public void APlacedCharacterIsSoloedPausedAndSentBackByKey()
    {
        var (host, play) = Compose(place: [0, 1]);
        var slots = StageController.Instance!.lstDropHolder;

        // UpArrow enters the stage at slot 1 and Alpha2 moves to slot 2, which is index 1 in the
        // list. Soloing it silences the other slot.
        Press(host, "UpArrow Alpha2 S");
        Assert.True(slots[1].isPlayingOnlySound);
        Assert.False(slots[0].isPlayingSound);

        // The second S ends the solo before P pauses slot 1, so the silence of that slot now comes
        // from the pause alone.
        Press(host, "S Alpha1 P");
        Assert.False(slots[1].isPlayingOnlySound);
        Assert.False(slots[0].isPlayingSound);
        Assert.True(slots[1].isPlayingSound);

        // Backspace and Delete both send a character back. The total of 20 entries shows that none
        // was lost or duplicated on the way, and the focus stays on the stage though both slots
        // are now empty.
        Press(host, "Backspace RightArrow Delete");
        Assert.True(slots[0].CanAddItem && slots[1].CanAddItem);
        Assert.Equal(20, EngineObject.FindObjectsOfType<DragItemUI>().Length);
        Assert.Equal(FocusZone.Stage, play.Zone);
    }

    [Fact]
    public void PlacingByKeyTakesTheDropRoad()
    {
        var (host, play) = Compose();
        Press(host, "Tab Alpha4");
        var slot = StageController.Instance!.lstDropHolder[3];
        // Single also fails if placing had left a second entry with ID 0 behind.
        Assert.True(EngineObject.FindObjectsOfType<DragItemUI>().Single(e => e.ID == 0).IsOnStage);

        // The focus and its ring move on to the next character in the strip as soon as this one has landed.
        Assert.Equal(1, play.FocusedEntry!.ID);
        Assert.Same(play.FocusedEntry.transform, play.ring!.target);
        Assert.Equal(0, slot.itemID);
        Assert.Contains("start drag", host.Log.Messages);
        Assert.Contains("item id: 0", host.Log.Messages);

        // A taken slot and a locked character are refused, and said so.
        Press(host, "Alpha4");
        Assert.Equal(0, slot.itemID);
        Assert.Contains(host.Log.Messages, m => m.Contains("that slot is taken", StringComparison.Ordinal));
        // The focus is on entry 1, so three Tabs reach entry 4, which is locked. Four LeftArrows
        // then lead back to entry 0, which already stands in slot 4. Each Alpha6 is refused for
        // its own reason, and slot 6 stays free.
        Press(host, "Tab Tab Tab Alpha6 LeftArrow LeftArrow LeftArrow LeftArrow Alpha6");
        Assert.True(StageController.Instance.lstDropHolder[5].CanAddItem);
        Assert.Contains(host.Log.Messages, m => m.Contains("locked until a video", StringComparison.Ordinal));
        Assert.Contains(host.Log.Messages, m => m.Contains("on the stage already", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRingStaysOnTheFocusWhenAPointerChangesTheSong()
    {
        var (host, play) = Compose();
        Press(host, "Tab RightArrow");
        // Invokes the button directly, so KeyboardPlay gets no key press that would tell it the
        // song has changed.
        play.director!.songButtons[2].onClick.Invoke();
        host.Frame(5);

        // The strip was rebuilt for the new song; the ring shows where the number keys will place.
        Assert.Equal("Strip 1 | song 2 | - - - - - - -", Describe(play));
        Assert.Same(play.FocusedEntry!.transform, play.ring!.target);
        Assert.True(play.ring.frame!.activeSelf);
    }

    [Fact]
    public void APopupTakesTheKeysAndGivesTheFocusBackWhereItWas()
    {
        var (host, play) = Compose();
        var popup = UIController.Instance!.unlockItemPopup.gameObject;

        // Entry 4 is locked: Enter opens its unlock popup, focused on its first button, not on Close.
        Press(host, "Tab RightArrow RightArrow RightArrow RightArrow Return");
        Assert.True(popup.activeSelf);
        Assert.Equal("WatchVideo", play.FocusedPopupButton!.name);

        // Behind the popup, number keys neither switch songs nor place anything.
        Press(host, "Alpha3 Alpha1");
        Assert.Equal(0, StageController.Instance!.lstDropHolder[0].CurrentTopic);
        Assert.True(StageController.Instance.lstDropHolder[0].CanAddItem);

        // The popup's buttons are walked with the arrows too: one step from WatchVideo is Close,
        // and Return presses it.
        Press(host, "RightArrow");
        Assert.Equal("Close", play.FocusedPopupButton!.name);
        Press(host, "Return");
        Assert.False(popup.activeSelf);
        Assert.Equal("Strip 4 | song 0 | - - - - - - -", Describe(play));

        // Escape closes it as well; and the ring is back on the entry, not left on a hidden button.
        Press(host, "Return");
        Assert.True(popup.activeSelf);
        Press(host, "Escape");
        Assert.False(popup.activeSelf);
        Assert.Null(play.FocusedPopupButton);
        Assert.Same(play.FocusedEntry!.transform, play.ring!.target);
        // Entry 5 is the next after the locked one and can be placed, so Return puts it in the
        // first slot. This proves that the keys work on the strip again.
        Press(host, "RightArrow Return");
        Assert.Equal(5, StageController.Instance.lstDropHolder[0].itemID);
    }

    [Fact]
    public void AFullScreenLayerOverTheStageTakesTheKeysUntilItGoes()
    {
        var (host, play) = Compose();
        // Starts as null so that a choice made by the callback can be told from no choice at all.
        ConsentChoice? chosen = null;
        var card = LoopStage.Services.AdNetwork.Local.ConsentCard.Open(c => chosen = c);
        host.Frame();

        // On a bare stage these keys would pick song 2, focus the strip and place entry 0. Here
        // they change neither song nor slots, and the focus is on the card's own button.
        Press(host, "Alpha3 Tab Alpha1");
        Assert.Equal("None | song 0 | - - - - - - -", Describe(play));
        Assert.Same(card.DeclineButton, play.FocusedPopupButton);

        Press(host, "Tab Return");
        Assert.Equal(ConsentChoice.Personalized, chosen);
        // The same two keys now reach the stage, as the card went away with the choice.
        Press(host, "Tab Return");
        Assert.Equal("Strip 1 | song 0 | 0 - - - - - -", Describe(play));
    }

    [Fact]
    public void TheHelpOverlayOpensWithF1OrSlashAndHoldsTheKeysWhileUp()
    {
        var (host, play) = Compose();
        Press(host, "F1");
        Assert.True(play.help!.activeSelf);
        // Escape and Slash both close the overlay, and while it is up a digit and Tab leave song
        // and focus alone.
        Press(host, "Alpha3 Tab");
        Assert.Equal("None | song 0 | - - - - - - -", Describe(play));
        Press(host, "Escape");
        Assert.False(play.help.activeSelf);
        Press(host, "Slash");
        Assert.True(play.help.activeSelf);
        Press(host, "Slash");
        Assert.False(play.help.activeSelf);
    }

    [Fact]
    public void SpaceHoldsTheWholeMixFromTheNextBeatAndBringsBackOnlyWhatItHeld()
    {
        var (host, _) = Compose(place: [0, 1, 2]);
        var slots = StageController.Instance!.lstDropHolder;
        // P pauses slot 3 by hand before Space asks for the hold, so one slot is silent for a
        // different reason than the others.
        Press(host, "UpArrow Alpha3 P Space");
        // Read after Press has run its frames, so the hold must fall on a later beat than this one
        // for the check below to pass.
        var pressedOn = SoundManager.Instance.Mixer.Transport.BeatIndex;
        host.RunUntil(() => !slots[0].isPlayingSound, maxFrames: 200);
        Assert.False(slots[1].isPlayingSound);
        Assert.True(SoundManager.Instance.Mixer.Transport.BeatIndex > pressedOn);
        Assert.Contains(host.Log.Messages, m => m.StartsWith("Mix paused on beat", StringComparison.Ordinal));

        Press(host, "Space");
        Assert.True(slots[0].isPlayingSound && slots[1].isPlayingSound);
        Assert.False(slots[2].isPlayingSound); // the player paused that one
    }

    [Fact]
    public void SpaceAfterASongChangeHoldsTheNewMixInsteadOfBringingBackTheOldOne()
    {
        var (host, play) = Compose(place: [0, 1]);
        var slots = StageController.Instance!.lstDropHolder;
        Press(host, "Space");
        host.RunUntil(() => !slots[0].isPlayingSound, maxFrames: 200);

        // The song changes under the hold; a character placed in the new song plays.
        play.director!.songButtons[2].onClick.Invoke();
        host.Frame(5);
        // Places the new song's entry 0 in slot 1, then Escape drops the focus before the next
        // Space.
        Press(host, "Tab Alpha1 Escape");
        host.RunUntil(() => slots[0].isPlayingSound, maxFrames: 200);

        // Were the old hold still in force, this Space would release it and slot 1 would go on
        // playing. The wait gives up after 200 frames, so the assertion after it decides.
        Press(host, "Space");
        host.RunUntil(() => !slots[0].isPlayingSound, maxFrames: 200);
        Assert.False(slots[0].isPlayingSound);
        Press(host, "Space");
        Assert.True(slots[0].isPlayingSound);
    }

    /// <summary>
    /// Strip entries are shown by their ID, from 0, but slots are counted from 1 to match the
    /// number keys. A free slot is written as a dash and its itemID is not read.
    /// </summary>
    private static string Describe(KeyboardPlay play)
    {
        var focus = play.Zone switch
        {
            FocusZone.Strip => $"Strip {play.FocusedEntry?.ID}",
            FocusZone.Stage => $"Stage {StageController.Instance!.lstDropHolder.IndexOf(play.FocusedSlot!) + 1}",
            _ => "None",
        };
        var slots = StageController.Instance!.lstDropHolder.Select(s => s.CanAddItem ? "-" : s.itemID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return $"{focus} | song {play.director!.CurrentSong} | {string.Join(' ', slots)}";
    }

    /// <summary>Taps each key (Shift+X holds Shift over it) and lets a placement's two frames run.</summary>
    internal static void Press(TestHost host, string keys)
    {
        // Each word takes four frames: one with the key down and three after its release.
        // Releasing in between makes "Return Return" two taps and not one long press.
        foreach (var word in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var shift = word.StartsWith("Shift+", StringComparison.Ordinal);
            // "Shift+Tab" loses its first six characters and parses as Tab. Names must match
            // KeyCode members, such as Alpha3 for a digit; an unknown one throws.
            var key = Enum.Parse<KeyCode>(shift ? word[6..] : word);
            // Shift is set before the frame that sees the key, so both are down together.
            host.World.Keyboard.Set(KeyCode.Shift, shift);
            host.World.Keyboard.Set(key, true);
            host.Frame();
            host.World.Keyboard.Set(key, false);
            host.World.Keyboard.Set(KeyCode.Shift, false);
            host.Frame(3);
        }
    }
}
