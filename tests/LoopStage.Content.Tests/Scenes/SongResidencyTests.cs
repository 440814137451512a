using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>Only the song on stage and one other keep their loops in memory; the rest are read back from the cache when chosen.</summary>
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

    private static bool[] Loaded(SongBook book) => [.. Enumerable.Range(0, book.Songs.Count).Select(book.IsLoaded)];

    private static bool[] Only(params int[] songs) => [.. Enumerable.Range(0, SongRegistry.Count).Select(songs.Contains)];

    [Fact]
    public async Task SwitchingSongsBackAndForthKeepsTheCurrentSongAndThePreviousOrTheOneUnderThePointer()
    {
        var (host, rig, book) = Compose(out var art);
        using var _ = host;
        GameObject Button(int song) => rig.SongButtons.GetChild(song).gameObject;
        Assert.Equal(Only(0), Loaded(book));

        host.Click(Button(2));
        await book.Load(2);
        Assert.Equal(Only(0, 2), Loaded(book));
        Assert.Equal(_content.Assets.SongClips[2][7].Samples, book.Songs[2].Clips[7].Samples);

        host.Click(Button(4));
        await book.Load(4);
        Assert.Equal(Only(2, 4), Loaded(book));

        // A song's bonus loops come and go with it.
        Assert.All(book.Songs[0].BonusClips, c => Assert.False(c.IsLoaded));
        Assert.All(book.Songs[4].BonusClips, c => Assert.True(c.IsLoaded));

        // Its stage opens whole in the frame of the change; the first song's stage pictures are gone, its chooser card stays.
        Assert.All(art.StageAtOnce(4), t => Assert.True(t.IsLoaded, t.name));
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

        // Back to the one before: already there, and the log says so.
        host.Click(Button(2));
        Assert.Equal(Only(2, 4), Loaded(book));
        host.Frame();
        Assert.Contains($"{book.Songs[2].Name} chosen: its loops were in memory already", host.Log.Messages);

        // Resting on a button reads its song in ahead of the press, in place of the one before.
        host.PointerMove(TestHost.CenterOf(Button(1)), held: false);
        host.Frame();
        await book.Load(1);
        Assert.Equal(Only(1, 2), Loaded(book));
        host.Click(Button(1));
        Assert.Equal(Only(1, 2), Loaded(book));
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
    public async Task ASongLetGoWhileItsReadIsInFlightStaysOutWhenTheReadLands()
    {
        var (host, rig, book) = Compose();
        using var _ = host;

        // Three changes in three frames: the second song's read is still on its way when the third lets it go.
        var reads = new List<Task>();
        foreach (var song in (int[])[1, 2, 3])
        {
            host.Click(rig.SongButtons.GetChild(song).gameObject);
            reads.Add(book.Load(song));
        }

        await Task.WhenAll(reads);
        Assert.Equal(Only(2, 3), Loaded(book));
        Assert.Equal(3, StageController.Instance!.lstDropHolder[0].CurrentTopic);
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

        host.Click(rig.SongButtons.GetChild(3).gameObject);
        await book.Load(3);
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
