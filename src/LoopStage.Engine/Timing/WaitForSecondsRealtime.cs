namespace LoopStage.Engine;

/// <summary>Yielded from a coroutine: resumes after that many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
