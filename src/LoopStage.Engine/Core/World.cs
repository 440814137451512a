using LoopStage.Engine.Audio;

namespace LoopStage.Engine;

/// <summary>
/// One running game: its scene, clock, log, pointer, preferences and subsystems. A call made on a scene object
/// (enable, timed calls, coroutines, tweens, destroy, copies) goes to the world that owns the object. Only the
/// static facades (<see cref="Time"/>, <see cref="Debug"/>, <see cref="Input"/>, ...), which have no object,
/// read the ambient world, so tests that run in parallel each own one and never share a clock, a log or a save.
/// The runtime contract (hook order, frame order, clocks, threads) is docs/runtime.md.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> s_current = new();
    private readonly Dictionary<Type, object> _state = [];
    private SoundManager? _audio;

    public World()
    {
        Clock = new GameClock();
        Log = new EngineLog();
        Scene = new Scene(this);
        Timers = new TimerQueue(Clock);
        Coroutines = new CoroutineRunner(Clock);
        Dispatcher = new MainThreadDispatcher();
        Ui = new UiSystem(this);
        Physics2D = new Physics2DWorld();
        Tweens = new TweenRunner(Clock);
        WallClock = new UnscaledWallClock(Clock);
    }

    /// <summary>The world of the calling thread's flow; set by the host before it runs anything.</summary>
    public static World Current => s_current.Value ?? throw new InvalidOperationException("No engine world is active here; create a host first.");

    public static World? CurrentOrNull => s_current.Value;

    public GameClock Clock { get; }

    /// <summary>
    /// Real time, for what follows the calendar or the machine rather than the game: a save's date, a cap counted
    /// in days, a service's own timeout. The host sets the system clock here; until it does, a fixed start plus
    /// this world's unscaled time. Everything else counts <see cref="Clock"/>.
    /// </summary>
    public TimeProvider WallClock { get; set; }

    public EngineLog Log { get; }

    public Scene Scene { get; }

    public TimerQueue Timers { get; }

    public CoroutineRunner Coroutines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public AppFacts App { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public PointerState Pointer { get; } = new();

    public KeyboardState Keyboard { get; } = new();

    /// <summary>The stored preferences; in memory unless the host gives a file store.</summary>
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public UiSystem Ui { get; }

    public Physics2DWorld Physics2D { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The sound manager and its mixer, made on first use.</summary>
    public SoundManager Audio => _audio ??= new SoundManager(this);

    /// <summary>Called at step (9) of each frame; the desktop host draws here.</summary>
    public Action? Render { get; set; }

    /// <summary>Makes this the ambient world of the calling flow, for a host that owns the flow for good.</summary>
    public void MakeCurrent() => s_current.Value = this;

    /// <summary>Makes this the ambient world until the scope is disposed, which puts the previous one back.</summary>
    public AmbientWorldScope Enter()
    {
        var scope = new AmbientWorldScope(this, s_current.Value);
        s_current.Value = this;
        return scope;
    }

    /// <summary>
    /// This world ambient for one call into it (a frame, a pause report). The previous world comes back after; a flow
    /// that had none keeps this one, as putting "none" back would cost an allocation every frame.
    /// </summary>
    private AmbientWorldScope EnterForCall()
    {
        var previous = s_current.Value;
        if (ReferenceEquals(previous, this))
        {
            return default;
        }

        s_current.Value = this;
        return previous is null ? default : new AmbientWorldScope(this, previous);
    }

    internal static void Restore(World world, World? previous)
    {
        if (ReferenceEquals(s_current.Value, world))
        {
            s_current.Value = previous;
        }
    }

    /// <summary>Process-wide state of the game's own statics, kept per world so tests stay apart.</summary>
    public T State<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>
    /// Runs one frame in the engine's order; <paramref name="unscaledDelta"/> is the real time since the last one.
    /// This world is ambient while the frame runs. What each step promises is written in docs/runtime.md.
    /// </summary>
    public void Step(double unscaledDelta)
    {
        using var ambient = EnterForCall();
        Clock.Advance(unscaledDelta);
        _audio?.Step(unscaledDelta);
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        Dispatcher.RunPending();                // (1)
        Scene.Lifecycle.RunStarts();            // (2)
        Ui.BeginFrame();
        Ui.DispatchPointer();                   // (3)
        Physics2D.Step();                       // (4)
        Scene.Lifecycle.RunUpdates();           // (5)
        Timers.Step();                          // (6)
        Coroutines.Step();
        Tweens.Step();                          // (7)
        Scene.Lifecycle.RunLateUpdates();       // (8)
        Render?.Invoke();                       // (9)
        Scene.EndOfFrame();                     // (10)
    }

    /// <summary>The host's report that the app went to the background (true) or came back (false).</summary>
    public void ReportApplicationPause(bool paused)
    {
        using var ambient = EnterForCall();
        Scene.Lifecycle.BroadcastPause(paused);
    }
}
