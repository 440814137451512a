namespace LoopStage.Engine;

/// <summary>Yielded from a coroutine: resumes on the first pass at which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
