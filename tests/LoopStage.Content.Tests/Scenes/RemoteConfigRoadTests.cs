using System.Diagnostics;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using Tavik;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The composed game started with a remote configuration file: its values reach the ads switch and the tea-break timer.</summary>
public sealed class RemoteConfigRoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("remote-config-road").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void ARemoteFileThatTurnsAdsOffDoesSoForTheComposedGame()
    {
        File.WriteAllText(Path.Combine(_data, "remote-config.json"), """{ "ad_break_capping": 90, "enable_ad": 0 }""");
        using var host = new TestHost();

        // The content is made first, as a cached start has it, so the wait below is the fetch's alone.
        var options = new GameSetupOptions { DataDirectory = _data };
        GameSetup.Compose(host.World, options, Task.FromResult(GameSetup.LoadAssets(options)));
        var firebase = EngineObject.FindObjectOfType<FirebaseController>()!;
        Assert.Equal(GameBuild.VersionCode, firebase.enable_ad);
        // A give-up limit, not a goal: the other songs are still being made in the background, and a busy machine is slow.
        var started = Stopwatch.GetTimestamp();
        while (firebase.enable_ad != 0 && Stopwatch.GetElapsedTime(started) < TimeSpan.FromSeconds(60))
        {
            host.Frame();
            Thread.Sleep(2);
        }

        Assert.Equal((0, 90), (firebase.enable_ad, firebase.InterCapping));
        Assert.Contains("Remote data loaded and ready for use.", string.Join("\n", host.Log.Messages), StringComparison.Ordinal);
        // The screens reach the facade from the loading screen on, so one may exist before the ads rig gives it a timer.
        if (EngineObject.FindObjectOfType<AdsController>() is { adBreak: { } timer } ads)
        {
            Assert.False(ads.EnableAds);
            Assert.Equal(90, timer.capping);
        }

        var events = File.ReadAllLines(Path.Combine(_data, "analytics", "events.jsonl"));
        Assert.Contains(events, e => e.Contains("\"name\":\"open_app\"", StringComparison.Ordinal));
    }
}
