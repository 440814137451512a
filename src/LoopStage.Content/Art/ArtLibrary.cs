using System.Collections.Concurrent;
using System.Diagnostics;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Art;

/// <summary>
/// Every generated picture of the game, drawn in parallel on first start and cached as PNG under the content
/// content version (a changed painter is a new version), then loaded from the cache on later starts.
/// </summary>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, Sprite> _sprites;

    private ArtLibrary(Dictionary<string, Sprite> sprites, TimeSpan elapsed, int drawn, Task ready)
    {
        _sprites = sprites;
        Elapsed = elapsed;
        Drawn = drawn;
        Ready = ready;
    }

    public static int SongCount => SongRegistry.Count;

    /// <summary>How long loading what was needed first took; <see cref="Drawn"/> says how many of those pictures had to be drawn rather than read.</summary>
    public TimeSpan Elapsed { get; }

    public int Drawn { get; }

    public int Count => _sprites.Count;

    /// <summary>Done once every picture is drawn (into the cache, when there is one); until then the ones still to come are blank.</summary>
    public Task Ready { get; }

    public static string Version => ContentBuild.Version;

    /// <summary>Loads or draws everything before returning. With no cache folder nothing is written; a cache that cannot be used is drawn anew.</summary>
    public static ArtLibrary LoadOrDraw(string? cacheDirectory, Action<string>? log = null) =>
        LoadOrStart(cacheDirectory, null, static apply => apply(), log);

    /// <summary>
    /// Loads or draws what the first screen shows, opening on <paramref name="firstSong"/>, before returning: the
    /// song's stage as it opens and every song's chooser card, and the song's characters too when
    /// <paramref name="castFirst"/> (the stage opens with some placed); its other characters come when drawn. With
    /// a cache, every other picture is read from it when first drawn or asked for (those not in it yet are drawn
    /// into it in the background), and any picture the cache holds may leave memory and be read back; reads land
    /// through <paramref name="onMainThread"/>. Without one, the others are drawn in the background, stand blank
    /// until made, then are filled in and handed to <paramref name="onMainThread"/> to be marked changed, so the
    /// host uploads them again. No song given: everything before returning. What is drawn in the background waits
    /// for <paramref name="after"/>, so it takes no cores from what the stage needs first (the opening song's loops).
    /// </summary>
    public static ArtLibrary LoadOrStart(string? cacheDirectory, int? firstSong, Action<Action> onMainThread, Action<string>? log = null, Task? after = null, bool castFirst = false)
    {
        var started = Stopwatch.GetTimestamp();
        var folder = CacheFolder(cacheDirectory, log);
        var pictures = Catalogue();
        var firstScreen = firstSong is { } first ? FirstScreen(first, castFirst) : null;
        var now = firstScreen is null ? pictures : pictures.Where(p => firstScreen.Contains(p.Key)).ToList();
        var results = new ConcurrentDictionary<string, Sprite>();
        var drawn = 0;
        Parallel.ForEach(now, picture =>
        {
            var (pixels, wasDrawn, cached) = Make(picture, folder, log);
            var texture = new Texture2D(picture.Width, picture.Height, pixels) { name = picture.Key };
            if (wasDrawn)
            {
                Interlocked.Increment(ref drawn);
            }

            if (cached)
            {
                texture.Reader = ReaderOf(picture, folder!, log);
            }

            results[picture.Key] = Sprite.Create(texture, pixelsPerUnit: 100f);
        });

        var elapsed = Stopwatch.GetElapsedTime(started);

        // The opening song's own pictures first: its characters are the next a player asks for.
        var opening = firstSong is { } song ? $"s{song}-" : null;
        var later = pictures.Where(p => !results.ContainsKey(p.Key))
            .OrderBy(p => opening is not null && p.Key.StartsWith(opening, StringComparison.Ordinal) ? 0 : 1).ToList();
        var textures = later.Select(p => folder is null
            ? new Texture2D(p.Width, p.Height)
            : Texture2D.ReadLater(p.Width, p.Height, ReaderOf(p, folder, log))).ToArray();
        for (var i = 0; i < later.Count; i++)
        {
            textures[i].name = later[i].Key;
            results[later[i].Key] = Sprite.Create(textures[i], pixelsPerUnit: 100f);
        }

        var toMake = Enumerable.Range(0, later.Count).Where(i => folder is null || !File.Exists(PathOf(folder, later[i]))).ToList();
        var ready = toMake.Count == 0 ? Task.CompletedTask : (after ?? Task.CompletedTask).ContinueWith(
            _ =>
            {
                Parallel.ForEach(toMake, BackgroundWork.Options, i =>
                {
                    var (pixels, _, cached) = Make(later[i], folder, log);
                    if (folder is null)
                    {
                        onMainThread(() => textures[i].SetPixelData(pixels));
                    }
                    else if (!cached)
                    {
                        // Nothing to read it back from: it stays in memory.
                        onMainThread(() =>
                        {
                            textures[i].Reader = null;
                            textures[i].SetPixelData(pixels);
                        });
                    }
                    else
                    {
                        // In the cache now: read back when first drawn.
                        pixels.Dispose();
                    }
                });
                RemoveOldVersions(folder, log);
            },
            CancellationToken.None,
            TaskContinuationOptions.LongRunning,
            TaskScheduler.Default);
        if (toMake.Count == 0)
        {
            RemoveOldVersions(folder, log);
        }

        return new ArtLibrary(new Dictionary<string, Sprite>(results), elapsed, drawn, ready);
    }

    /// <summary>
    /// The song's pictures that only its stage shows, so they may leave memory while another song plays: all of
    /// its own but the chooser card's backdrop and faces, which the chooser shows for every song.
    /// </summary>
    public IEnumerable<Texture2D> StagePictures(int song)
    {
        var own = $"s{song}-";
        var card = new HashSet<string>(ChooserCard(song), StringComparer.Ordinal);
        return _sprites.Where(p => p.Key.StartsWith(own, StringComparison.Ordinal) && !card.Contains(p.Key)).Select(p => p.Value.texture);
    }

    /// <summary>Every picture of the library.</summary>
    public IEnumerable<Texture2D> Pictures => _sprites.Values.Select(s => s.texture);

    /// <summary>What the song's stage shows the moment it opens: its backdrop, controls and strip cards (not its characters or panels).</summary>
    public IEnumerable<Texture2D> StageAtOnce(int song) =>
        Enum.GetValues<UiIcon>().Select(icon => Icon(song, icon).texture)
            .Concat(Enumerable.Range(0, CharacterDesign.PerSong).SelectMany(i => new[] { StripCard(song, i, false).texture, StripCard(song, i, true).texture }))
            .Append(Background(song).texture);

    public Sprite Character(int song, int index, CharacterPose pose) => _sprites[CharacterKey(song, index, pose)];

    public Sprite StripCard(int song, int index, bool onStage) => _sprites[CardKey(song, index, onStage)];

    public Sprite Icon(int song, UiIcon icon) => _sprites[IconKey(song, icon)];

    public Sprite PanelIcon(int song, PanelIcon icon) => _sprites[$"s{song}-panel-{icon}"];

    public Sprite Background(int song) => _sprites[$"s{song}-background"];

    public Sprite TutorialPage(int page) => _sprites[$"tutorial-{page}"];

    /// <summary>A stage background of its own, from 0 (background 1 of the chooser).</summary>
    public Sprite Scene(int scene) => _sprites[$"scene-{scene}"];

    private static string CharacterKey(int song, int index, CharacterPose pose) => $"s{song}-c{index:00}-{pose}";

    private static string CardKey(int song, int index, bool onStage) => $"s{song}-card{index:00}-{(onStage ? "stage" : "strip")}";

    private static string IconKey(int song, UiIcon icon) => $"s{song}-{icon}";

    /// <summary>What a song's card in the chooser shows: its backdrop and a face of each group.</summary>
    private static IEnumerable<string> ChooserCard(int song) =>
        Enumerable.Range(0, CharacterDesign.PerSong / CharacterDesign.PerGroup)
            .Select(group => CharacterKey(song, group * CharacterDesign.PerGroup, CharacterPose.PlayingA))
            .Append($"s{song}-background");

    /// <summary>
    /// The song's stage as it opens (controls, strip cards, backdrop), the first song's controls and first card,
    /// which the stage is built wearing, and every song's chooser card, which the first start opens on.
    /// </summary>
    private static HashSet<string> FirstScreen(int song, bool castFirst)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal) { CardKey(0, 0, onStage: false) };
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            keys.Add(IconKey(song, icon));
            keys.Add(IconKey(0, icon));
        }

        for (var i = 0; i < CharacterDesign.PerSong; i++)
        {
            keys.Add(CardKey(song, i, onStage: false));
            keys.Add(CardKey(song, i, onStage: true));
            foreach (var pose in castFirst ? Enum.GetValues<CharacterPose>() : [])
            {
                keys.Add(CharacterKey(song, i, pose));
            }
        }

        for (var s = 0; s < SongCount; s++)
        {
            keys.UnionWith(ChooserCard(s));
        }

        return keys;
    }

    private static string? CacheFolder(string? cacheDirectory, Action<string>? log)
    {
        if (cacheDirectory is null)
        {
            return null;
        }

        var folder = Path.Combine(cacheDirectory, "art", Version);
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Picture cache unavailable ({CacheObstacle.Describe(folder, e)}); drawing in memory only.");
            return null;
        }
    }

    /// <summary>Pictures of older painters are never read again; once every picture of this version is in place, their folders go.</summary>
    private static void RemoveOldVersions(string? folder, Action<string>? log)
    {
        if (folder is not null)
        {
            OldCaches.Remove(Path.GetDirectoryName(folder)!, "", folder, log, "picture caches");
        }
    }

    /// <summary>The picture from the cache, or drawn (and cached) when the cache has no usable copy; says whether the cache holds it now.</summary>
    private static (NativePixels Pixels, bool Drawn, bool Cached) Make(Picture picture, string? folder, Action<string>? log)
    {
        var path = folder is null ? null : PathOf(folder, picture);
        if (path is not null && TryLoad(path, picture, log) is { } read)
        {
            return (read, false, true);
        }

        var pixels = SkiaPixels.DrawPixels(picture);
        var cached = path is not null && TrySave(picture, pixels, path, log);
        return (pixels, true, cached);
    }

    /// <summary>Reads the picture back from the cache, or draws it again when its copy there is gone or damaged.</summary>
    private static Func<NativePixels> ReaderOf(Picture picture, string folder, Action<string>? log) =>
        () => Make(picture, folder, log).Pixels;

    private static string PathOf(string folder, Picture picture) => Path.Combine(folder, picture.Key + ".png");

    private static List<Picture> Catalogue()
    {
        var list = new List<Picture>();
        foreach (var entry in SongRegistry.All)
        {
            var s = entry.Index;
            var look = entry.Look;
            list.Add(new Picture($"s{s}-background", BackgroundPainter.Width, BackgroundPainter.Height, c => BackgroundPainter.Draw(c, s)));
            for (var i = 0; i < CharacterDesign.PerSong; i++)
            {
                var design = CharacterDesign.For(s, i);
                foreach (var pose in Enum.GetValues<CharacterPose>())
                {
                    list.Add(new Picture(CharacterKey(s, i, pose), CharacterPainter.Size, CharacterPainter.Size, c => CharacterPainter.Draw(c, design, pose)));
                }

                foreach (var onStage in new[] { false, true })
                {
                    list.Add(new Picture(CardKey(s, i, onStage), StripCardPainter.Size, StripCardPainter.Size, c => StripCardPainter.Draw(c, design, onStage)));
                }
            }

            foreach (var icon in Enum.GetValues<UiIcon>())
            {
                var size = UiPainter.SizeOf(icon);
                list.Add(new Picture(IconKey(s, icon), size.Width, size.Height, c => UiPainter.Draw(c, icon, look)));
            }

            foreach (var icon in Enum.GetValues<PanelIcon>())
            {
                var size = PanelIconPainter.SizeOf(icon);
                list.Add(new Picture($"s{s}-panel-{icon}", size.Width, size.Height, c => PanelIconPainter.Draw(c, icon, look)));
            }
        }

        for (var page = 0; page < TutorialPainter.PageCount; page++)
        {
            var p = page;
            list.Add(new Picture($"tutorial-{p}", TutorialPainter.Width, TutorialPainter.Height, c => TutorialPainter.Draw(c, p)));
        }

        for (var scene = 0; scene < SceneBackdropPainter.Names.Length; scene++)
        {
            var n = scene;
            list.Add(new Picture($"scene-{n}", SceneBackdropPainter.Width, SceneBackdropPainter.Height, c => SceneBackdropPainter.Draw(c, n)));
        }

        return list;
    }

    private static NativePixels? TryLoad(string path, Picture picture, Action<string>? log)
    {
        try
        {
            return SkiaPixels.LoadPng(path, picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log?.Invoke($"Cached picture {picture.Key} at {path} is damaged ({e.Message}); drawing it again.");
            return null;
        }
    }

    private static bool TrySave(Picture picture, NativePixels pixels, string path, Action<string>? log)
    {
        try
        {
            // The cache folder may have been deleted while the game runs; the pictures drawn again make it anew.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SkiaPixels.SavePng(picture, pixels, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not cache picture {picture.Key} ({e.Message}).");
            return false;
        }
    }
}
