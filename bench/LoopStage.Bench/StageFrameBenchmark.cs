using BenchmarkDotNet.Attributes;
using LoopStage.Content;
using LoopStage.Engine.Testing;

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
        var cache = Path.Combine(Path.GetTempPath(), "loopstage-bench", "cache");
        GameSetup.Compose(_host.World, new GameSetupOptions { CacheDirectory = cache, PlaceAtStart = [0, 1, 2, 3, 5, 6, 7] });

        // Past the start: the background content is in, popups have settled, pools are at their working size.
        _host.Advance(20);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Frame();
}
