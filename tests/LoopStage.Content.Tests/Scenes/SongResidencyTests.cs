using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Content.Sharing;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>Only the loops the stage may play next stay in memory; the rest are read back from the cache when a character comes on.</summary>
public sealed class SongResidencyTests : IClassFixture<ComposedStageFixture>, IClassFixture<SongResidencyTests.CachedArt>, IDisposable
{
    private readonly ComposedStageFixture _content;
    private readonly CachedArt _art;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loopstage-resident-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public SongResidencyTests(ComposedStageFixture content, CachedArt art)
    {
        _content = content;
        _art = art;
        var cache = new SongCache(_root, SongBook.ContentVersion, null);
        var plans = SongCatalogue.Plans();
        for (var s = 0; s < plans.Length; s++)
        {
            Assert.True(cache.Store(plans[s], [.. content.Assets.SongClips[s], .. content.Assets.BonusClips[s]]));
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>Every picture drawn once into a cache folder, which each test reads its own library from.</summary>
    public sealed class CachedArt : IDisposable
    {
        public CachedArt() => ArtLibrary.LoadOrDraw(Folder);

        public string Folder { get; } = Directory.CreateTempSubdirectory("loopstage-resident-art-").FullName;

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    private string SongFolder(SongBook book, int song) =>
        Path.Combine(_root, "songs-" + SongBook.ContentVersion, book.Songs[song].Name.ToLowerInvariant().Replace(' ', '-'));

    private (TestHost Host, StageRig Rig, SongBook Book) Compose() => Compose(out _);

    private (TestHost Host, StageRig Rig, SongBook Book) Compose(out ArtLibrary art, params int[] placeAtStart)
    {
        var book = SongBook.LoadOrStart(_root, 0, line => { lock (_log) { _log.Add(line); } });
        var host = new TestHost(1920, 1080);
        MediationHub.Service = new ScriptedMediationService();
        art = ArtLibrary.LoadOrStart(_art.Folder, 0, host.World.Dispatcher.Post);
        var rig = StageScreen.Build(_content.Assets with { Art = art, SongClips = [.. book.Songs.Select(s => s.Clips)], BonusClips = [.. book.Songs.Select(s => s.BonusClips)], Songs = book }, 1920, 1080, 0, placeAtStart);
        host.Frame(3);
        return (host, rig, book);
    }

    private static int[] Loaded(Song song) => [.. Enumerable.Range(0, song.Every.Length).Where(i => song.Every[i].IsLoaded)];

    private static int[] Placed() => [.. StageController.Instance!.lstDropHolder.Where(d => d.itemID >= 0).Select(d => d.itemID).Order()];

    [Fact]
    public void OnlyTheLoopsTheStageMayPlayStayInMemoryAndAPlacedCharactersLoopIsReadBackToPlay()
    {
        var (host, rig, book) = Compose(out var art, 0, 1, 2);
        using var _ = host;
        var song = book.Songs[0];
        host.RunUntil(() => Placed().Length == 3, 3000);
        host.Advance(SongResidency.Grace + 1);

        // The characters on stage (a paused one too) stay; the rest wait in the cache.
        StageController.Instance!.lstDropHolder.First(d => d.itemID == 1).PauseSound();
        host.Advance(SongResidency.Grace + 1);
        Assert.Equal([0, 1, 2], Loaded(song));
        Assert.Equal(_content.Assets.SongClips[0][1].Samples, song.Clips[1].Samples);

        // A card under the pointer has its loop read ahead of the drop, and it plays from the slot.
        var card = EngineObject.FindObjectsOfType<DragItemUI>().First(c => !c.lockByAds && c.ID > 2 && c.gameObject.activeInHierarchy);
        host.PointerMove(TestHost.CenterOf(card.gameObject), held: false);
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return song.Clips[card.ID].IsLoaded; }, 10_000), "the loop under the pointer was never read");

        // Held longer than the grace, as a slow drag is: it stays.
        host.Press(TestHost.CenterOf(card.gameObject));
        host.Advance(SongResidency.Grace + 1);
        Assert.True(song.Clips[card.ID].IsLoaded);
        host.Release(TestHost.CenterOf(card.gameObject));
        host.Drag(card.gameObject, StageController.Instance.lstDropHolder[3].gameObject);
        Assert.Equal(card.ID, StageController.Instance.lstDropHolder[3].itemID);
        Assert.True(host.World.Audio.Holds(song.Clips[card.ID]) && song.Clips[card.ID].IsLoaded);

        // Placed without a look first (a key, a shared mix): read back at once.
        var unseen = Enumerable.Range(3, 17).First(i => i != card.ID && !song.Clips[i].IsLoaded);
        var slot = StageController.Instance.lstDropHolder[4];
        slot.SpawnItem(unseen);
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return song.Clips[unseen].IsLoaded; }, 10_000), "the placed character's loop was never read");
        Assert.Equal(_content.Assets.SongClips[0][unseen].Samples, song.Clips[unseen].Samples);

        // Sent back, its loop leaves a grace later.
        slot.SetEmptyStatus();
        host.Advance(SongResidency.Grace + 1);
        Assert.False(song.Clips[unseen].IsLoaded);

        // A bonus one character short has its loop read ahead of the last one.
        var holders = StageController.Instance.lstDropHolder;
        foreach (var holder in holders.Where(h => h.itemID >= 0))
        {
            holder.SetEmptyStatus();
        }

        host.Advance(SongResidency.Grace + 1);
        var members = EngineObject.FindObjectOfType<BonusWatch>()!.bonuses[0][0].Members;
        var bonus = song.BonusClips[0];
        for (var m = 0; m < members.Count - 1; m++)
        {
            Assert.False(bonus.IsLoaded);
            holders[m].SpawnItem(members[m]);
            host.Frame();
        }

        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return bonus.IsLoaded; }, 10_000), "the bonus loop was never read");

        // Another song opens on an empty stage: the first song's loops leave, and none of the new one's come yet.
        host.Click(rig.SongButtons.GetChild(4).gameObject);
        host.Advance(SongResidency.Grace + 1);
        Assert.Empty(Loaded(song));
        Assert.Empty(Loaded(book.Songs[4]));

        Assert.All(art.StageAtOnce(4), t => Assert.True(t.IsLoaded, t.name));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void ASharedMixHasItsSongReadAheadOfItsCharacters(int mixSong)
    {
        var (host, _, book) = Compose();
        using var _ = host;
        var song = book.Songs[mixSong];
        var slots = Enumerable.Repeat(-1, SharedMix.SlotCount).ToArray();
        (slots[0], slots[1]) = (5, 11);
        host.Advance(SongResidency.Grace + 1);

        // No interstitial in the way of the song's button.
        MediationHub.Service = new ScriptedMediationService { InterstitialReady = false };
        EngineObject.FindObjectOfType<StageDirector>()!.Rebuild(new SharedMix(mixSong, slots, new bool[SharedMix.SlotCount], -1));
        // The read started with the song's set-up and runs on the pool. Frames here would move the game's clock past
        // the grace before a busy machine has read it all, letting unplaced loops go as the game should.
        Assert.True(SpinWait.SpinUntil(() => book.IsLoaded(mixSong), 60_000), "the mix's song was never read");
        host.Advance(1);
        Assert.True(book.IsLoaded(mixSong));
        host.RunUntil(() => Placed().SequenceEqual([5, 11]), 3000);

        // Only what the mix placed stays.
        host.Advance(SongResidency.Grace + 1);
        Assert.Equal([5, 11], Loaded(song));
    }

    [Fact]
    public void ThePicturesOfTheSongOnStageAndOfThePreviousOrTheOneUnderThePointerStay()
    {
        var (host, rig, _) = Compose(out var art);
        using var _ = host;
        GameObject Button(int song) => rig.SongButtons.GetChild(song).gameObject;
        host.Click(Button(2));
        host.Click(Button(4));

        // Its stage opens whole in the frame of the change, the one before stays; the first song's stage pictures
        // are gone, its chooser card stays.
        Assert.All(art.StageAtOnce(4), t => Assert.True(t.IsLoaded, t.name));
        Assert.All(art.StageAtOnce(2), t => Assert.True(t.IsLoaded, t.name));
        Assert.All(art.StagePictures(0), t => Assert.False(t.IsLoaded, t.name));
        Assert.True(art.Background(0).texture.IsLoaded);
        Assert.True(art.Character(0, 0, CharacterPose.PlayingA).texture.IsLoaded);

        // The kept songs' characters come when drawn or when the pointer rests on their card.
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(art.Character(4, i, CharacterPose.PlayingB).texture.IsLoaded));
        var card = EngineObject.FindObjectsOfType<DragItemUI>().First(c => !c.lockByAds);
        host.PointerMove(TestHost.CenterOf(card.gameObject), held: false);
        var lit = EngineObject.FindObjectOfType<HoverHighlight>()!.Lit!.GetComponent<DragItemUI>()!;
        var character = art.Character(4, lit.ID, CharacterPose.PlayingB).texture;
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return character.IsLoaded; }, 10_000), "the character under the pointer was never read");

        // Resting on a button reads its song's stage in ahead of the press, in place of the one before.
        host.PointerMove(TestHost.CenterOf(Button(1)), held: false);
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return art.StageAtOnce(1).All(t => t.IsLoaded); }, 10_000), "the song under the pointer never had its stage read");
        Assert.All(art.StagePictures(2), t => Assert.False(t.IsLoaded, t.name));
        host.Click(Button(1));
        Assert.Equal(1, StageController.Instance!.lstDropHolder[0].CurrentTopic);
    }

    [Fact]
    public void PicturesReadButNeverDrawnLeaveMemoryAtTheSecondLookWhileWhatTheStageMayShowStays()
    {
        var (host, _, _) = Compose(out var art, 0, 1, 2);
        using var _ = host;
        var look = EngineObject.FindObjectOfType<UndrawnPictures>()!;
        host.RunUntil(() => StageController.Instance!.lstDropHolder.Any(d => d.itemID >= 0), 3000);
        var onStage = StageController.Instance!.lstDropHolder.First(d => d.itemID >= 0).itemID;
        var placed = art.Character(0, onStage, CharacterPose.PlayingB).texture;
        var unplaced = art.Character(0, (onStage + 5) % 20, CharacterPose.PlayingB).texture;
        placed.RequestPixels(host.World);
        unplaced.RequestPixels(host.World);
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return placed.IsLoaded && unplaced.IsLoaded; }, 10_000), "the characters were never read");
        var chooserCard = art.Background(3).texture;
        Assert.True(chooserCard.IsLoaded);

        // Idle at one look is not enough: a picture read just before it may be drawn in the next frame.
        look.Look();
        Assert.True(chooserCard.IsLoaded && unplaced.IsLoaded);
        look.Look();

        Assert.Equal((false, false), (chooserCard.IsLoaded, unplaced.IsLoaded));
        Assert.True(placed.IsLoaded);
        Assert.All(art.StageAtOnce(0), t => Assert.True(t.IsLoaded, t.name));

        // One let go is read again when asked for, and counts as new at the next look.
        unplaced.RequestPixels(host.World);
        Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return unplaced.IsLoaded; }, 10_000));
        look.Look();
        Assert.True(unplaced.IsLoaded);
    }

    [Fact]
    public async Task LoopsLetGoWhileTheirReadIsInFlightStayOutWhenTheReadLands()
    {
        var book = SongBook.LoadOrStart(_root, 0);
        var song = book.Songs[3];

        // One loop, then the whole song, each let go before its read can have landed.
        var one = book.LoadLoop(3, 4);
        book.UnloadLoop(3, 4);
        await one;
        Assert.Empty(Loaded(song));

        var whole = book.Load(3);
        var loop = book.LoadLoop(3, 7);
        book.Unload(3);
        await Task.WhenAll(whole, loop);
        Assert.Empty(Loaded(song));

        // Asked again, they come.
        await book.LoadLoop(3, 7);
        Assert.Equal([7], Loaded(song));
        Assert.Equal(_content.Assets.SongClips[3][7].Samples, song.Clips[7].Samples);
    }

    [Theory]
    [InlineData("a loop cut short", "is unusable (05.wav")]
    [InlineData("the song's folder gone", "The song cache has no")]
    public async Task ASongWhoseCacheIsDamagedIsMadeAgainWhenChosenAndTheGameGoesOn(string damage, string said)
    {
        var (host, rig, book) = Compose();
        using var _ = host;
        var folder = SongFolder(book, 3);
        if (damage == "a loop cut short")
        {
            var file = Path.Combine(folder, "05.wav");
            File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        }
        else
        {
            Directory.Delete(folder, recursive: true);
        }

        // A loop read alone that turns out damaged or gone has its song made again.
        host.Click(rig.SongButtons.GetChild(3).gameObject);
        await book.LoadLoop(3, 4);
        host.Frame();

        lock (_log)
        {
            Assert.Single(_log, l => l.Contains(said, StringComparison.Ordinal) && l.Contains(book.Songs[3].Name, StringComparison.Ordinal));
        }

        Assert.Equal(_content.Assets.SongClips[3][4].Samples, book.Songs[3].Clips[4].Samples);
        Assert.Equal(23, Directory.GetFiles(folder, "*.wav").Length); // twenty loops and three bonus loops

        // Written back whole: let go and chosen again, it reads cleanly.
        book.Unload(3);
        await book.Load(3);
        Assert.True(book.IsLoaded(3));
        Assert.Empty(host.Log.Errors);
    }
}
