using BenchmarkDotNet.Attributes;
using LoopStage.Engine;

namespace LoopStage.Bench;

/// <summary>
/// Scheduling a timed call by name and running it on the next frame, against the same with a delegate: after the
/// first call of a type and name, naming the method should cost no reflection and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TimedCallBenchmark
{
    private World? _world;
    private Pinger? _pinger;
    private Action? _ping;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.MakeCurrent();
        _pinger = new GameObject("pinger").AddComponent<Pinger>();
        _ping = _pinger.Ping;
        _world.Step(1.0 / 64);
    }

    [Benchmark(Baseline = true)]
    public void ByDelegate()
    {
        _pinger!.Invoke(_ping!, 0f);
        _world!.Step(1.0 / 64);
    }

    [Benchmark]
    public void ByName()
    {
        _pinger!.Invoke(nameof(Pinger.Ping), 0f);
        _world!.Step(1.0 / 64);
    }

    public sealed class Pinger : Behaviour
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }
}
