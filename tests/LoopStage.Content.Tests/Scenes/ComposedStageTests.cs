/*
 * Builds the whole stage from the shared assets and tests it as a player would meet it: wiring,
 * layout, dragging, song changes and the catalogue. Most tests call Compose, act through the
 * pointer, the keyboard or the stage director, run some frames, and then read the slots and cards.
 * Frames between an action and its check are needed because the components react during updates.
 * Layout tests work on world rectangles, and the wiring test walks public fields by reflection.
 * The refused-song test goes through GameSetup instead, as it expects composing to throw.
 */
using System.Numerics;
using System.Reflection;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

public sealed class ComposedStageTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// A null place means that no characters are put on the stage. Three frames run before the pair
    /// is returned, so lookups made by a test see components that have already started.
    /// </summary>
    private (TestHost Host, StageRig Rig) Compose(int width = 1920, int height = 1080, int[]? place = null)
    {
        var host = new TestHost(width, height);
        var rig = StageScreen.Build(content.Assets, width, height, 0, place ?? []);
        host.Frame(3);
        return (host, rig);
    }

    [Fact]
    public void EveryFieldTheGameReadsIsSet()
    {
        var (host, _) = Compose();
        var checkedCount = 0;
        foreach (var component in Components())
        {
            // Only public instance fields declared by the component's own class are visited;
            // inherited ones are left out, so a field moved to a base class drops out of this
            // check.
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                // Missing means null, an engine object that converts to false, or an empty array.
                // A number left at 0 or an empty list still counts as set.
                var missing = value is null || (value is EngineObject eo && !eo) || value is Array { Length: 0 };
                Assert.False(missing, $"{component.GetType().Name}.{field.Name} on '{component.name}' is not set");
                checkedCount++;
            }
        }

        // Guards against passing without having looked at anything, for example if the fields
        // became properties.
        Assert.True(checkedCount > 100);
        // Long messages are cut to 300 characters so that a failure stays readable.
        Assert.Empty(host.Log.Errors.Select(e => e.Length > 300 ? e[..300] : e));

        // An iterator, so the assertions inside it run while the outer loop pulls components.
        // Strip cards are checked for two fields only and are not yielded, which keeps their other
        // fields out of the reflection check.
        IEnumerable<Component> Components()
        {
            var stage = EngineObject.FindObjectOfType<StageController>()!;
            Assert.Equal(StageLayout.SlotCount, stage.lstDropHolder.Count);
            foreach (var slot in stage.lstDropHolder)
            {
                yield return slot;
            }

            foreach (var topic in stage.topicsContainer!.topics)
            {
                Assert.Equal(20, topic.items.Length);
                Assert.Equal(20, topic.soundElements!.Length);
                foreach (var item in topic.items)
                {
                    yield return item;
                }
            }

            yield return EngineObject.FindObjectOfType<SelectItemContainer>()!;
            foreach (var entry in EngineObject.FindObjectsOfType<DragItemUI>())
            {
                Assert.NotNull(entry.unlockButton);
                Assert.NotNull(entry.iconAds);
            }

            yield return EngineObject.FindObjectOfType<UIController>()!;
            yield return EngineObject.FindObjectOfType<SoundController>()!;
            yield return EngineObject.FindObjectOfType<GameController>()!;
        }
    }

    [Fact]
    public void TheStageOpensOnTheFirstSongWithTwentyEntriesAndItsLocks()
    {
        var (_, _) = Compose();
        var entries = EngineObject.FindObjectsOfType<DragItemUI>();
        Assert.Equal(20, entries.Length);
        var locked = entries.Where(e => e.lockByAds).Select(e => e.ID).ToArray();
        // A card's ID is its item's position in the topic, so locked items at positions 4 and 9
        // would give [4, 9]. The comparison is ordered, so the cards must also be found in
        // ascending ID order.
        var expected = content.Assets.Catalogue.Topics[0].Items.Select((item, i) => (item, i)).Where(x => x.item.Locked).Select(x => x.i);
        Assert.Equal(expected, locked);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(3840, 2160)]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    public void OnScreenSlotsAndEntriesDoNotOverlapAndStayInside(int width, int height)
    {
        var (host, _) = Compose(width, height);
        host.Frame();
        var screen = new Rect(0, 0, width, height);
        var slots = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder.Select(s => ((RectTransform)s.transform).WorldRect()).ToList();
        var cards = EngineObject.FindObjectsOfType<DragItemUI>().Select(e => ((RectTransform)e.transform).WorldRect()).ToList();
        foreach (var r in slots.Concat(cards))
        {
            // Half a pixel of slack on each side absorbs rounding when the layout is scaled to the
            // window.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f, $"{r} is outside {screen}");
        }

        AssertApart(slots);
        AssertApart(cards);
        // Slots and cards were each checked among themselves above; this compares every card with
        // every slot.
        Assert.All(cards, c => Assert.All(slots, s => Assert.False(c.Overlaps(s))));
    }

    [Fact]
    public void DraggingACharacterOntoASlotPlaysItsLoopOnTheBeat()
    {
        var (host, _) = Compose();
        var entry = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 0);
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[3];
        host.Drag(TestHost.CenterOf(entry.gameObject), TestHost.CenterOf(slot.gameObject));
        host.Frame();
        Assert.False(slot.CanAddItem);
        Assert.Equal(0, slot.itemID);

        // Room for four times the sample rate in values, so a loop that waits for its beat still
        // has time to sound. The samples are pulled straight from the mixer, with no audio device
        // involved.
        var mix = new float[AudioMixer.SampleRate * 2 * 2];
        SoundManager.Instance.Mixer.Render(mix);
        Assert.True(mix.Max(MathF.Abs) > 0.01f, "the placed character is silent");
    }

    [Fact]
    public void ACardHeldByItsEdgeLightsAndLandsOnTheFreeSlotUnderThePointer()
    {
        var (host, _) = Compose();
        var slots = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder;
        // In slot order, so an index into the returned flags is the index of the slot.
        var glows = slots.Select(s => s.transform.Find("Glow")!.gameObject).ToList();

        // Held near its left edge and let go just inside slot 3's right side: the card's middle is over slot 4 by then.
        var slot3 = ((RectTransform)slots[2].transform).WorldRect();
        // Gripped 50 pixels left of its centre and released 8 pixels inside the slot's right edge,
        // the card has its centre 42 pixels beyond that edge. Choosing by the card's centre
        // instead of the pointer would therefore pick the wrong slot.
        var first = HoverAndRelease(0, new Vector2(-50, 0), new Vector2(slot3.xMax - 8, slot3.center.Y));
        Assert.Equal([false, false, true, false], first.Take(4));
        Assert.Equal(0, slots[2].itemID);
        Assert.True(slots[3].CanAddItem);

        // Over the slot that is now taken nothing lights, and the card goes home.
        var second = HoverAndRelease(1, Vector2.Zero, slot3.center);
        Assert.DoesNotContain(true, second);
        Assert.Equal(0, slots[2].itemID);
        Assert.Equal(1, slots.Count(s => !s.CanAddItem));

        // Moves in eight steps, as a real drag would, and records the glows while the button is
        // still held. They have to be read before the release, because the drop ends the hover.
        bool[] HoverAndRelease(int id, Vector2 grip, Vector2 target)
        {
            var from = TestHost.CenterOf(EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == id).gameObject) + grip;
            host.Press(from);
            for (var i = 1; i <= 8; i++)
            {
                host.PointerMove(Vector2.Lerp(from, target, i / 8f), true);
            }

            host.Frame();
            var lit = glows.Select(g => g.activeInHierarchy).ToArray();
            host.Release(target);
            host.Frame();
            return lit;
        }
    }

    [Fact]
    public void ASongChangeMidDragLeavesNoSlotLit()
    {
        var (host, _) = Compose();
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[2];
        var glow = slot.transform.Find("Glow")!.gameObject;
        var from = TestHost.CenterOf(EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 0).gameObject);
        var to = TestHost.CenterOf(slot.gameObject);
        host.Press(from);
        for (var i = 1; i <= 8; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 8f), true);
        }

        host.Frame();
        Assert.True(glow.activeSelf);

        // The button is still down here. The release comes only after the song has changed, and
        // that late drop must neither place the character nor leave the glow on.
        EngineObject.FindObjectOfType<LoopStage.Content.Presentation.StageDirector>()!.ChooseSong(1);
        host.Frame(2);
        host.Release(to);
        host.Frame();
        Assert.False(glow.activeSelf);
        Assert.True(slot.CanAddItem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void APlacedCharacterStandsOnAPedestalInEverySong(int song)
    {
        var (host, _) = Compose();
        EngineObject.FindObjectOfType<LoopStage.Content.Presentation.StageDirector>()!.ChooseSong(song);
        host.Frame(2);
        var entry = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 0);
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[1];
        host.Drag(TestHost.CenterOf(entry.gameObject), TestHost.CenterOf(slot.gameObject));
        // Half a second lets the landing movement finish, so the figure is measured at rest.
        host.Advance(0.5);

        var pedestal = (RectTransform)slot.transform.Find("Pedestal")!;
        var figure = (RectTransform)slot.itemContainer.GetChild(0);
        Assert.True(pedestal.gameObject.activeInHierarchy);
        var (feet, top) = (figure.WorldRect().yMin, pedestal.WorldRect());
        // The figure's lower edge must lie within the pedestal's height and its centre within the
        // pedestal's width, so it neither floats above nor stands beside it.
        Assert.InRange(feet, top.yMin, top.yMax);
        Assert.InRange(figure.WorldRect().center.X, top.xMin, top.xMax);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACharacterPlacedAfterASongChangeShowsItIsPlaying(bool pausedBefore)
    {
        var (host, _) = Compose(place: [0, 5]);
        host.Frame(6);
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[0];
        if (pausedBefore)
        {
            // Leaves the slot paused before it is emptied, so the test can tell whether that state
            // leaks into the next character.
            slot.OnClickPauseBtn();
        }

        // The song change empties the slot in the same frame as it dresses the buttons for the new song.
        EngineObject.FindObjectOfType<LoopStage.Content.Presentation.StageDirector>()!.ChooseSong(1);
        host.Frame(2);
        var entry = EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 0);
        host.Drag(TestHost.CenterOf(entry.gameObject), TestHost.CenterOf(slot.gameObject));
        host.Advance(0.5);

        Assert.True(slot.isPlayingSound);
        // Both the song and the state matter: the icon must come from song 1, not from the opening
        // song, and be the one for a loop that is playing.
        Assert.Same(content.Assets.Art.Icon(1, LoopStage.Content.Art.UiIcon.PauseOn), slot.pauseBtnImage.sprite);
        Assert.Same(content.Assets.Art.Icon(1, LoopStage.Content.Art.UiIcon.SoloOn), slot.playOnlyBtnImage.sprite);
    }

    [Fact]
    public void PlaceAtStartDropsCharactersOnTheFirstFreeSlotsLikeADrag()
    {
        var (host, _) = Compose(place: [0, 5, 10]);
        host.Frame(6);
        var slots = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder;
        // A free slot is mapped to -1 without regard to its stored item, so the expected list
        // reads as three characters followed by one empty slot.
        Assert.Equal([0, 5, 10, -1], slots.Take(4).Select(s => s.CanAddItem ? -1 : s.itemID));
        var placed = EngineObject.FindObjectsOfType<DragItemUI>().Where(e => e.ID is 0 or 5 or 10).ToList();
        // The cards must also show their on-stage picture, as proof that placing at start updates
        // the strip and not only the slots.
        Assert.All(placed, e => Assert.Same(e.OnStageSprite, e.GetComponent<Image>()!.sprite));
    }

    [Fact]
    public void TheSongKeysSwitchSongsThroughTheBus()
    {
        var (host, rig) = Compose();
        // The key is held for one frame and then let go, with two more frames for the change to
        // reach slots and cards. The third number key selects the song at index 2.
        host.World.Keyboard.Set(KeyCode.Alpha3, true);
        host.Frame();
        host.World.Keyboard.Set(KeyCode.Alpha3, false);
        host.Frame(2);
        Assert.Contains("post event SetUpTopicsData", host.Log.Messages);
        var slot = EngineObject.FindObjectOfType<StageController>()!.lstDropHolder[0];
        Assert.Equal(2, slot.CurrentTopic);
        Assert.All(EngineObject.FindObjectsOfType<DragItemUI>(), e => Assert.Equal(2, e.itemData.TopicID));
        var songButtons = Enumerable.Range(0, rig.SongButtons.childCount).Select(i => rig.SongButtons.GetChild(i).GetComponent<Image>()!.sprite);
        // Every song button takes the icon style of the song now playing, whichever song the
        // button itself stands for.
        Assert.All(songButtons, face => Assert.Same(content.Assets.Art.Icon(2, LoopStage.Content.Art.UiIcon.Music), face));
        var accent = LoopStage.Content.Catalogue.SongRegistry.Song(2).Look.Accent;
        var light = slot.transform.Find("Glow")!.GetComponent<Image>()!.color;
        // The accent is stored in bytes and the light in fractions, so a byte of 51 becomes 0.2.
        // Alpha is left out of the comparison.
        Assert.Equal((accent.Red / 255f, accent.Green / 255f, accent.Blue / 255f), (light.r, light.g, light.b));
    }

    [Fact]
    public void TheCatalogueMatchesTheSongsLoopForLoop()
    {
        var titles = content.Assets.Catalogue.Topics.Select(t => t.Title).ToList();
        Assert.Equal(content.Assets.SongNames, titles);
        Assert.Equal(LoopStage.Content.Catalogue.SongRegistry.All.Select(s => s.Look.Name), titles);
        // Songs and topics are paired by position, so each topic needs one item for each of its
        // song's clips.
        Assert.All(content.Assets.SongClips.Zip(content.Assets.Catalogue.Topics), pair => Assert.Equal(pair.First.Length, pair.Second.Items.Count));
        Assert.All(content.Assets.SongClips.SelectMany(c => c), clip => Assert.True(clip.HasTempo));
    }

    [Theory]
    [InlineData("7", "no song '7'")]
    [InlineData("Polka", "no song 'Polka'")]
    public void ASongThatDoesNotExistIsRefusedWithTheListOfSongs(string topic, string message)
    {
        var host = new TestHost();
        // One case is a number beyond the list and the other an unknown name. Both must fail while
        // composing, with a message that quotes the input first and then lists the songs, numbered
        // from 1.
        var e = Assert.Throws<ArgumentException>(() => GameSetup.Compose(host.World, new GameSetupOptions { StartSong = topic }));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("1 (Night Rain)", e.Message, StringComparison.Ordinal);
    }

    private static void AssertApart(List<Rect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a rectangle with itself,
            // so 7 rectangles take 21 checks.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
            }
        }
    }
}
