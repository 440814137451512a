using System.Diagnostics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Services.Mediation;
using Debug = LoopStage.Engine.Debug;

namespace LoopStage.Content;

/// <summary>Builds the game's scene into a world. The host calls it once, after the world's facts are set.</summary>
public static class GameSetup
{
    /// <summary>
    /// Builds the loading screen at once and the stage behind it once its pictures and loops are made, in the
    /// background. A song or character that does not exist is an <see cref="ArgumentException"/> saying what does.
    /// </summary>
    public static LoadingPopup Compose(World world, GameSetupOptions? options = null)
    {
        options ??= new GameSetupOptions();
        return Compose(world, options, StartLoading(options));
    }

    /// <summary>As <see cref="Compose(World, GameSetupOptions?)"/>, with the content made elsewhere (already, or later); returns the loading screen.</summary>
    public static LoadingPopup Compose(World world, GameSetupOptions options, Task<StageAssets> content)
    {
        var (loading, behind) = ComposeLoading(world, options, content);
        behind();
        return loading;
    }

    /// <summary>
    /// As <see cref="Compose(World, GameSetupOptions?)"/> in two steps, so a window can show the loading screen
    /// before the rest is built: returns the loading screen (with the saved state it reads) and what composes the
    /// rest of the game behind it, to call once it has been drawn.
    /// </summary>
    public static (LoadingPopup Loading, Action ComposeBehind) ComposeLoading(World world, GameSetupOptions options)
        => ComposeLoading(world, options, StartLoading(options));

    /// <summary>
    /// Starts making the content in the background, for <see cref="ComposeLoading(World, GameSetupOptions, Task{StageAssets})"/>;
    /// call it once the world is current. With <paramref name="after"/> (a window's first frame) a start whose opening
    /// song is in the cache waits for it: reading the cache on many threads slowed that frame by about half. A first
    /// start begins at once, as its songs take seconds to make.
    /// </summary>
    public static Task<StageAssets> StartLoading(GameSetupOptions options, Task? after = null)
    {
        // The save's reader is set up beside the window's opening; the loading screen reads the save first thing.
        _ = Task.Run(SessionPref.PrepareReader);
        return after is not null && options.CacheDirectory is { } cache && OpeningSongIsCached(cache, OpeningSong(options))
            ? after.ContinueWith(_ => LoadAssets(options), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
            : Task.Run(() => LoadAssets(options));
    }

    /// <summary>As <see cref="ComposeLoading(World, GameSetupOptions)"/>, with the content made elsewhere.</summary>
    public static (LoadingPopup Loading, Action ComposeBehind) ComposeLoading(World world, GameSetupOptions options, Task<StageAssets> content)
    {
        world.MakeCurrent();
        var titles = SongRegistry.All.Select(s => s.Name).ToList();
        var song = FindSong(titles, options.StartSong)
            ?? throw new ArgumentException($"no song '{options.StartSong}'; the songs are {string.Join(", ", titles.Select((t, i) => $"{i} ({t})"))}");
        var cast = SongRegistry.Song(song).Topic.Items.Count;
        foreach (var item in options.PlaceAtStart)
        {
            if (item < 0 || item >= cast)
            {
                throw new ArgumentException($"'{titles[song]}' has characters 0 to {cast - 1}; {item} is not one of them");
            }
        }

        // The songs are levelled for this master gain: seven loud loops stay under full scale, the limiter idle.
        world.Audio.Mixer.MasterVolume = SongBook.MasterGain;

        // The saved state is read before anything else asks it anything.
        new GameObject("StartUp").AddComponent<StartUp>();
        GameSound.ApplyStored();
        var loading = LoadingScreen.Build(world.Screen.Width, world.Screen.Height);
        return (loading, ComposeBehind);

        void ComposeBehind()
        {
            world.MakeCurrent();
            StartAds(options);
            AnalyticsComposition.Build(options);
            StageSounds.StartThemes(world, song, loading.gameObject, options.CacheDirectory, content);
            var loader = new GameObject("StageLoader").AddComponent<StageLoader>();
            loader.content = content;
            loader.loading = loading;
            loader.startSong = song;
            loader.placeAtStart = [.. options.PlaceAtStart];
            loader.openChooser = options.OpenChooser;
            loader.mixAtStart = options.MixAtStart;
            loader.clipboard = options.Clipboard;
            loader.musicDirectory = options.MusicDirectory;
            loading.isContentReady = () => loader.IsReady;
            loading.isContentMade = () => loader.MadeContent;
            SaveProblemNotice.Build();
        }
    }

    private static int OpeningSong(GameSetupOptions options) => FindSong([.. SongRegistry.All.Select(s => s.Name)], options.StartSong) ?? 0;

    private static string SongsIn(string cacheDirectory) => Path.Combine(cacheDirectory, "songs");

    private static bool OpeningSongIsCached(string cacheDirectory, int song) =>
        new SongCache(SongsIn(cacheDirectory), SongBook.ContentVersion, null).Holds(SongCatalogue.Plans()[song]);

    /// <summary>A song by its index or, ignoring case, its name; none when there is no such song.</summary>
    public static int? FindSong(IReadOnlyList<string> names, string topic)
    {
        if (int.TryParse(topic, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            return index < names.Count ? index : null;
        }

        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], topic.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>
    /// Pictures and loops, drawn and synthesised on the first start, read from the cache after. With a cache,
    /// only what the opening song shows and plays is made before this returns; the rest follows in the
    /// background, its log lines and picture updates handed to the main thread. Without one, everything at once.
    /// </summary>
    public static StageAssets LoadAssets(GameSetupOptions options)
    {
        var started = Stopwatch.GetTimestamp();
        var world = World.Current;
        var first = OpeningSong(options);
        Action<string> later = line => world.Dispatcher.Post(() => Debug.Log(line));

        // The other songs' pictures wait for the opening song's loops: on a first start both are made, and drawing
        // them beside the synthesis took it about twice as long.
        var openingSong = new TaskCompletionSource();
        var art = Task.Run(() => options.CacheDirectory is null
            ? ArtLibrary.LoadOrDraw(null, Debug.LogWarning)
            : ArtLibrary.LoadOrStart(options.CacheDirectory, first, world.Dispatcher.Post, later, openingSong.Task, castFirst: options.PlaceAtStart.Count > 0 || options.MixAtStart is not null));
        var interfaceSounds = Task.Run(InterfaceSounds.RenderAll);
        SongBook songs;
        try
        {
            songs = options.CacheDirectory is { } cache ? SongBook.LoadOrStart(SongsIn(cache), first, later) : SongBook.Generate();
        }
        finally
        {
            openingSong.SetResult();
        }

        var pictures = art.GetAwaiter().GetResult();
        Debug.Log($"Content for the first screen ready in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms ({pictures.Drawn} pictures drawn, the rest from the cache or still to come).");
        return new StageAssets(pictures, [.. songs.Songs.Select(s => s.Name)], [.. songs.Songs.Select(s => s.Clips)], CharacterCatalogue.Load())
        {
            SongMoods = [.. songs.Songs.Select(s => s.Style)],
            Songs = songs,
            BonusClips = [.. songs.Songs.Select(s => s.BonusClips)],
            InterfaceClips = interfaceSounds.GetAwaiter().GetResult(),
        };
    }

    private static void StartAds(GameSetupOptions options)
    {
        var dir = options.DataDirectory;
        var mediation = dir is null ? new MediationSettings() : MediationSettingsFile.Load(Path.Combine(dir, MediationSettingsFile.FileName));
        var manners = dir is null ? new AdManners() : AdManners.Load(Path.Combine(dir, AdManners.FileName));
        var ads = AdsRig.Build(mediation, manners);
        AdNetworkComposition.Build(options, ads.AdMobController!, ads.NativeObject!);
    }
}
