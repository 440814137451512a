using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Engine;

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
    /// The theme under the loading screen and the chooser: read from <paramref name="cacheDirectory"/> or made in
    /// the background, <paramref name="firstSong"/>'s first, each handed to the main thread as it is ready. The
    /// other songs' wait for <paramref name="after"/> (the stage's content), so on a first start they do not take
    /// cores from it.
    /// </summary>
    public static ThemeMusic StartThemes(World world, int firstSong, GameObject loadingScreen, string? cacheDirectory = null, Task? after = null)
    {
        var theme = new GameObject("ThemeMusic").AddComponent<ThemeMusic>();
        theme.song = firstSong;
        theme.loadingScreen = loadingScreen;
        var order = SongRegistry.All.Select(s => s.Index).OrderBy(i => i == firstSong ? 0 : 1).ToList();
        Action<string> log = line => world.Dispatcher.Post(() => Debug.LogWarning(line));
        var cache = cacheDirectory is null ? null : new ThemeCache(Path.Combine(cacheDirectory, "themes"), ContentBuild.Version, log);
        _ = Task.Run(async () =>
        {
            foreach (var song in order)
            {
                if (song != firstSong && after is not null)
                {
                    await after.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                }

                var clip = cache?.LoadOrRender(song) ?? SongThemes.Render(song);
                world.Dispatcher.Post(() =>
                {
                    if (theme)
                    {
                        theme.Provide(song, clip);
                    }
                });
            }

            cache?.RemoveOldVersions();
        });
        return theme;
    }
}
