using BenchmarkDotNet.Attributes;
using LoopStage.Content.Music;

namespace LoopStage.Bench;

/// <summary>The songs on a first start (all sixty loops synthesised on every core) and on a later start (read from the WAV cache).</summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SongGenerationBenchmark
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "loopstage-song-bench-" + Environment.ProcessId);

    [GlobalSetup]
    public void Setup() => SongBook.LoadOrGenerate(_cache);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_cache, recursive: true);

    [Benchmark]
    public SongBook FirstStart() => SongBook.Generate();

    [Benchmark]
    public SongBook WarmStart() => SongBook.LoadOrGenerate(_cache);
}
