namespace LoopStage.Engine;

/// <summary>Yielded from a coroutine: resumes after that many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
