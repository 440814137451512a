using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Scenes;

/// <summary>Composes what the player hears besides the loops: the interface sounds and the songs' theme before the stage.</summary>
public static class StageSounds
{
    /// <summary>
    /// Adds the players to <paramref name="services"/>; call it before the canvas wakes, once every button of
    /// <paramref name="canvas"/> exists, so each gets its tap.
    /// </summary>
    public static void Build(GameObject services, StageAssets assets, GameObject canvas, DropHolder[] slots, GameObject teaBreak, RectTransform stage, GameObject chooser)
    {
        var player = services.AddComponent<InterfaceSoundPlayer>();
        player.clips = [.. assets.InterfaceClips];
        player.slots = slots;
        player.teaBreak = teaBreak;
        player.stage = stage;
        player.TapOnButtonsUnder(canvas);

        // The game's start made one for the loading screen already; a stage built alone gets a quiet one.
        var theme = EngineObject.FindObjectOfType<ThemeMusic>() ?? services.AddComponent<ThemeMusic>();
        theme.chooser = chooser;
    }

    /// <summary>
    /// The theme under the loading screen and the chooser: <paramref name="firstSong"/>'s read from
    /// <paramref name="cacheDirectory"/> or made in the background and handed to the main thread; the others are
    /// made into the cache (without one, kept in memory), but only once <paramref name="after"/> (the stage's
    /// content) is done, so on a first start they take no cores from it. A song chosen later has its theme read
    /// back then.
    /// </summary>
    public static ThemeMusic StartThemes(World world, int firstSong, GameObject loadingScreen, string? cacheDirectory = null, Task? after = null)
    {
        var theme = new GameObject("ThemeMusic").AddComponent<ThemeMusic>();
        theme.song = firstSong;
        theme.loadingScreen = loadingScreen;
        Action<string> log = line => world.Dispatcher.Post(() => Debug.LogWarning(line));
        var cache = cacheDirectory is null ? null : new ThemeCache(Path.Combine(cacheDirectory, "themes"), ContentBuild.Version, log);

        // One at a time: a song chosen early must not write its theme's file while the background makes it.
        var gate = new object();
        AudioClip Load(int song)
        {
            lock (gate)
            {
                return cache?.LoadOrRender(song) ?? SongThemes.Render(song);
            }
        }

        theme.load = Load;
        theme.KeepOnlyChosen();
        _ = Task.Run(async () =>
        {
            if (after is not null)
            {
                await after.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            }

            foreach (var song in SongRegistry.All.Select(s => s.Index).Where(i => i != firstSong))
            {
                lock (gate)
                {
                    if (cache is null)
                    {
                        // Without a cache the themes live in memory: made once here, kept by SongThemes for Load.
                        _ = SongThemes.Render(song);
                    }
                    else
                    {
                        cache.MakeIfMissing(song);
                    }
                }
            }

            cache?.RemoveOldVersions();
        });
        return theme;
    }
}
