using System.Collections.Concurrent;

namespace LoopStage.Engine;

/// <summary>Background work hands actions to the main thread here; they run at step (1) of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public int PendingCount => _queue.Count;

    internal void RunPending()
    {
        // Only what was queued before this frame; actions posted while running wait for the next one.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in a main-thread action: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
