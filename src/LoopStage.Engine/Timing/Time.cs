/*
 * Forwards each access to the clock of whichever world is current and keeps no state itself, so
 * the readings move only when that clock is advanced.
 */
namespace LoopStage.Engine;

/// <summary>The game's clock facade over the ambient world's clock.</summary>
public static class Time
{
    public static float time => (float)World.Current.Clock.Time;

    public static double timeAsDouble => World.Current.Clock.Time;

    public static float deltaTime => World.Current.Clock.DeltaTime;

    public static float unscaledTime => (float)World.Current.Clock.UnscaledTime;

    public static double unscaledTimeAsDouble => World.Current.Clock.UnscaledTime;

    public static float unscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    /// <summary>
    /// Reads the same source as unscaledTime, so it holds still within a frame.
    /// </summary>
    public static float realtimeSinceStartup => (float)World.Current.Clock.UnscaledTime;

    public static int frameCount => World.Current.Clock.FrameCount;

    public static float timeScale
    {
        get => World.Current.Clock.TimeScale;
        // The clock stores a negative or NaN scale as 0.
        set => World.Current.Clock.TimeScale = value;
    }
}
