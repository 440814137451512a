using System.Collections.Concurrent;
using System.Diagnostics;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Art;

/// <summary>
/// Every generated picture of the game, drawn in parallel on first start and cached as PNG under the content
/// build's identity (a changed painter is a changed build), then loaded from the cache on later starts.
/// </summary>
public sealed class ArtLibrary
{
    private readonly Dictionary<string, Sprite> _sprites;

    private ArtLibrary(Dictionary<string, Sprite> sprites, TimeSpan elapsed, int drawn)
    {
        _sprites = sprites;
        Elapsed = elapsed;
        Drawn = drawn;
    }

    public static int SongCount => SongRegistry.Count;

    /// <summary>How long loading took; <see cref="Drawn"/> says how many pictures had to be drawn rather than read.</summary>
    public TimeSpan Elapsed { get; }

    public int Drawn { get; }

    public int Count => _sprites.Count;

    public static string Version => ContentBuild.Version;

    /// <summary>Loads or draws everything. With no cache folder nothing is written; a cache that cannot be used is drawn anew.</summary>
    public static ArtLibrary LoadOrDraw(string? cacheDirectory, Action<string>? log = null)
    {
        var started = Stopwatch.GetTimestamp();
        var pictures = Catalogue();
        string? folder = null;
        if (cacheDirectory is not null)
        {
            folder = Path.Combine(cacheDirectory, "art", Version);
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"Picture cache unavailable ({CacheObstacle.Describe(folder, e)}); drawing in memory only.");
                folder = null;
            }
        }

        var results = new ConcurrentDictionary<string, Sprite>();
        var drawn = 0;
        Parallel.ForEach(pictures, picture =>
        {
            var path = folder is null ? null : Path.Combine(folder, picture.Key + ".png");
            var texture = path is null ? null : TryLoad(path, picture, log);
            if (texture is null)
            {
                texture = SkiaPixels.Draw(picture);
                Interlocked.Increment(ref drawn);
                if (path is not null)
                {
                    TrySave(texture, path, log);
                }
            }

            results[picture.Key] = Sprite.Create(texture, pixelsPerUnit: 100f);
        });

        return new ArtLibrary(new Dictionary<string, Sprite>(results), Stopwatch.GetElapsedTime(started), drawn);
    }

    public Sprite Character(int song, int index, CharacterPose pose) => _sprites[CharacterKey(song, index, pose)];

    public Sprite StripCard(int song, int index, bool onStage) => _sprites[CardKey(song, index, onStage)];

    public Sprite Icon(int song, UiIcon icon) => _sprites[IconKey(song, icon)];

    public Sprite Background(int song) => _sprites[$"s{song}-background"];

    private static string CharacterKey(int song, int index, CharacterPose pose) => $"s{song}-c{index:00}-{pose}";

    private static string CardKey(int song, int index, bool onStage) => $"s{song}-card{index:00}-{(onStage ? "stage" : "strip")}";

    private static string IconKey(int song, UiIcon icon) => $"s{song}-{icon}";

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
        }

        return list;
    }

    private static Texture2D? TryLoad(string path, Picture picture, Action<string>? log)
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

    private static void TrySave(Texture2D texture, string path, Action<string>? log)
    {
        try
        {
            SkiaPixels.SavePng(texture, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not cache picture {texture.name} ({e.Message}).");
        }
    }
}
