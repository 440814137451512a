namespace LoopStage.Engine;

/// <summary>
/// A handle on one scheduled call, whatever its name: a lambda's call can be cancelled through it. The handle goes
/// stale once its call has run for the last time or was cancelled; cancelling a stale handle does nothing.
/// </summary>
public readonly struct TimedCall
{
    private readonly TimerQueue? _queue;
    private readonly TimerQueue.Entry? _entry;
    private readonly int _generation;

    internal TimedCall(TimerQueue queue, TimerQueue.Entry entry, int generation)
    {
        _queue = queue;
        _entry = entry;
        _generation = generation;
    }

    /// <summary>True while the call is still to run (a repeating one until it is cancelled or its owner goes).</summary>
    public bool IsPending => _entry is not null && TimerQueue.IsPending(_entry, _generation);

    public void Cancel()
    {
        if (_entry is not null)
        {
            _queue!.Cancel(_entry, _generation);
        }
    }
}
