using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork;

/// <summary>
/// Runs SDK callbacks on the main thread: at once when they arrive there, else queued for the next frame of the
/// world it was made in. Made on the main thread.
/// </summary>
public sealed class MainThreadHandoff
{
    private readonly World _world = World.Current;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public void Run(Action action)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
        {
            action();
        }
        else
        {
            _world.Dispatcher.Post(action);
        }
    }
}
