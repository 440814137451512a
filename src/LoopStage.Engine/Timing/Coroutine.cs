using System.Collections;

namespace LoopStage.Engine;

/// <summary>A running sequence with waits, owned by a behaviour; yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int ResumeFrame { get; set; }
}
