using System.Diagnostics;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork.Local;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The whole game composed as the window runs it, seven characters playing: its steady frames make no garbage.</summary>
public sealed class SteadyFrameTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>, IDisposable
{
    // With a data folder, as the window runs: the services that keep files (analytics, messaging, ads) are all there.
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("steady-frame");

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void AFullStageFrameAllocatesNothing()
    {
        using var host = new TestHost(1920, 1080);
        var options = new GameSetupOptions { DataDirectory = _data.FullName, PlaceAtStart = [0, 1, 2, 3, 5, 6, 7], OpenChooser = false };
        GameSetup.Compose(host.World, options, Task.FromResult(content.Assets));
        host.RunUntil(() => EngineObject.FindObjectOfType<StageController>() is { } s && s.lstDropHolder.Count(d => d.itemID >= 0) == 7, 3000);
        host.Frame();
        if (EngineObject.FindObjectOfType<ConsentCard>() is { DeclineButton: { } decline })
        {
            host.Click(decline.gameObject);
        }

        // The opening song's theme is made on another thread and handed over once; the measure waits it out,
        // stepping only to take the hand-over, so the stage stays well before its first ad break.
        var theme = EngineObject.FindObjectOfType<ThemeMusic>()!;
        var waited = Stopwatch.StartNew();
        while (!ThemeIn(theme) && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            if (host.World.Dispatcher.PendingCount > 0)
            {
                host.Frame();
            }
            else
            {
                Thread.Sleep(5);
            }
        }

        Assert.True(ThemeIn(theme), "the theme was not made within a minute");

        // A fixed stretch of game time: past the landing hops and the ad services' first loads (their fills are
        // seeded, so they come at the same moments every run), well before the first ad break.
        Assert.True(host.Time < 12, $"the stage took until {host.Time:F1} s to settle");
        host.Advance(12 - host.Time);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Advance(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool ThemeIn(ThemeMusic theme) => theme.song < theme.themes.Length && theme.themes[theme.song] is not null;
}
