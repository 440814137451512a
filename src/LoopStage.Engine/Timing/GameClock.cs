namespace LoopStage.Engine;

/// <summary>The world's one clock. Only the host moves it, once per frame; game time runs at <see cref="TimeScale"/>.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// Slack for comparing a due time with the clock: delays arrive as floats (0.3f is 0.30000001), and a call
    /// due at 0.3 s must run when the clock reads 0.3.
    /// </summary>
    public const double Epsilon = 1e-6;

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }

        var scaled = unscaledDelta * _timeScale;
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)scaled;
        Time += scaled;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}
