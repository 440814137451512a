namespace LoopStage.Engine;

/// <summary>Advances running tweens on game time (step 7 of the frame).</summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;

    internal TweenRunner(GameClock clock) => _clock = clock;

    internal void Step()
    {
        _ = _clock;
    }
}
