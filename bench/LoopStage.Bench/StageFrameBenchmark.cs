using BenchmarkDotNet.Attributes;
using LoopStage.Content;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Mediation;

namespace LoopStage.Bench;

/// <summary>
/// One frame of the game's own composed stage, as the window runs it minus the drawing: the opening song with
/// seven characters placed and playing, the strip full, the ads and analytics rigs in place. Pictures and loops
/// come from a cache folder made on the first run. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmark
{
    private TestHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(1920, 1080);
        var folder = Path.Combine(Path.GetTempPath(), "loopstage-bench");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        // The run is many game hours long: its tea breaks are put off past it, so every frame measured is the stage's.
        File.WriteAllText(Path.Combine(data, AdManners.FileName), """{ "teaBreakStartSeconds": 2000000000 }""");
        var options = new GameSetupOptions
        {
            CacheDirectory = Path.Combine(folder, "cache"),
            DataDirectory = data,
            PlaceAtStart = [0, 1, 2, 3, 5, 6, 7],
            OpenChooser = false,
        };

        // The content is made before the clock runs: game time in the test host races ahead of real time, and a
        // stage still loading would be measured as the loading screen.
        GameSetup.Compose(_host.World, options, Task.FromResult(GameSetup.LoadAssets(options)));
        _host.RunUntil(() => EngineObject.FindObjectOfType<StageController>() is { } s && s.lstDropHolder.TrueForAll(d => d.itemID >= 0), 3000);
        _host.Frame();
        if (EngineObject.FindObjectOfType<ConsentCard>() is { DeclineButton: { } decline })
        {
            _host.Click(decline.gameObject);
        }

        // Past the start: the landing hops are over, the ad services have loaded, well before the first ad break.
        _host.Advance(12);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Frame();
}
