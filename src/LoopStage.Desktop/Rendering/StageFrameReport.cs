namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The closing line about the stage's frames: their intervals, and the processor time and main-thread garbage
/// each cost. The processor time counts every thread, a software renderer's included, so it stays steadier than
/// the intervals on a busy machine. The first second is left out: it uploads pictures and makes font atlases.
/// </summary>
internal sealed class StageFrameReport
{
    public const int WarmUpFrames = 60;

    private readonly FrameTimes _times = new();
    private TimeSpan _cpuAtStart;
    private long _bytesAtStart;
    private int _frames;
    private bool _warm;

    /// <summary>The stage's first frame is drawn: counting starts here.</summary>
    public void Begin()
    {
        _cpuAtStart = Environment.CpuUsage.TotalTime;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Add(double intervalMs)
    {
        _times.Add(intervalMs);
        _frames++;
        if (!_warm && _frames == WarmUpFrames)
        {
            _warm = true;
            _times.Clear();
            _frames = 0;
            Begin();
        }
    }

    public void Log(Serilog.ILogger log)
    {
        if (_times.Summarize() is not { } s)
        {
            return;
        }

        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalMilliseconds / _frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart) / (double)_frames;
        log.Information(
            "Stage frames: {Count}, median {Median:F2} ms ({Fps:F1} frames per second), slowest tenth from {P90:F2} ms, processor {Cpu:F1} ms and {Bytes:F0} bytes allocated a frame",
            s.Frames,
            s.MedianMs,
            s.MedianFps,
            s.P90Ms,
            cpu,
            bytes);
    }
}
