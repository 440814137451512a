namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The intervals between the stage's frames, for the closing log line: the median says how the game feels, the
/// slowest tenth shows the stutter. Keeps the latest frames in a fixed ring, so a frame never allocates for it.
/// </summary>
internal sealed class FrameTimes(int capacity = FrameTimes.DefaultCapacity)
{
    public const int DefaultCapacity = 8192;

    private readonly double[] _ms = new double[capacity];
    private long _count;

    public void Add(double milliseconds)
    {
        _ms[_count % _ms.Length] = milliseconds;
        _count++;
    }

    public void Clear() => _count = 0;

    /// <summary>Null until a frame was timed.</summary>
    public Summary? Summarize()
    {
        var n = (int)Math.Min(_count, _ms.Length);
        if (n == 0)
        {
            return null;
        }

        var sorted = _ms[..n];
        Array.Sort(sorted);
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
        return new Summary(n, median, sorted[Math.Min(n - 1, (int)(n * 0.9))]);
    }

    public readonly record struct Summary(int Frames, double MedianMs, double P90Ms)
    {
        public double MedianFps => MedianMs > 0 ? 1000 / MedianMs : double.PositiveInfinity;
    }
}
