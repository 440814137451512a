using System.Numerics;

namespace LoopStage.Engine.Testing;

/// <summary>
/// A headless host for tests: owns a world, steps frames on a hand-driven clock and simulates the pointer.
/// Frames last 1/64 s by default, a binary fraction, so <c>Advance(2.0)</c> lands on 2.0 exactly.
/// It is a scope: its world is ambient from construction until it is disposed, then the previous one is back.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly AmbientWorldScope _ambient;

    /// <param name="preferences">The store the game saves to; a fresh in-memory one when none is given.</param>
    public TestHost(int screenWidth = 1920, int screenHeight = 1080, IPreferenceStore? preferences = null)
    {
        World = new World();
        World.Preferences = preferences ?? new MemoryPreferenceStore();
        _ambient = World.Enter();
        World.Log.AddSink(Log);
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
        World.App.Version = "1.0.0";
        World.App.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    }

    public World World { get; }

    /// <summary>Puts back the world that was ambient before this host was made.</summary>
    public void Dispose() => _ambient.Dispose();

    public LogCapture Log { get; } = new();

    public double FrameSeconds { get; set; } = 1.0 / 64;

    public double Time => World.Clock.Time;

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Moves real time on by exactly <paramref name="seconds"/>: whole frames, then one shorter frame for the rest.</summary>
    public void Advance(double seconds)
    {
        var whole = (int)Math.Floor((seconds / FrameSeconds) + 1e-9);
        Frame(whole);
        var rest = seconds - (whole * FrameSeconds);
        if (rest > 1e-12)
        {
            World.Step(rest);
        }
    }

    /// <summary>Steps frames until the condition holds; fails instead of hanging when it never does.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Frame();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    public void SetScreen(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
    }

    public void SetNetwork(NetworkReachability reachability) => World.App.SetReachability(reachability);

    public void SetVersion(string version) => World.App.Version = version;

    public void ReportPause(bool paused) => World.ReportApplicationPause(paused);

    // Pointer, in screen pixels with the origin at the bottom-left.

    public void PointerMove(Vector2 position, bool held)
    {
        World.Pointer.Set(position, held);
        Frame();
    }

    public void Press(Vector2 position) => PointerMove(position, true);

    public void Release(Vector2 position) => PointerMove(position, false);

    public void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps), true);
        }

        Release(to);
    }

    /// <summary>The centre of a UI element on screen, with the canvases laid out for the current screen first.</summary>
    public static Vector2 CenterOf(RectTransform rect)
    {
        rect.gameObject.World.Ui.LayoutCanvases();
        return rect.WorldRect().center;
    }

    public static Vector2 CenterOf(GameObject go) =>
        go.transform is RectTransform r ? CenterOf(r) : new Vector2(go.transform.position.X, go.transform.position.Y);

    public void Click(GameObject target) => Click(CenterOf(target));

    public void Drag(GameObject from, GameObject to, int steps = 8) => Drag(CenterOf(from), CenterOf(to), steps);
}
