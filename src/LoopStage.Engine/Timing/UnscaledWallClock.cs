namespace LoopStage.Engine;

/// <summary>
/// The wall clock of a world no host gave one: a fixed start plus the world's unscaled time, so a headless run or a
/// test sees real time move exactly as its frames do and reads the same dates every run.
/// </summary>
internal sealed class UnscaledWallClock(GameClock clock) : TimeProvider
{
    public static readonly DateTimeOffset Start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromSeconds(clock.UnscaledTime);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(clock.UnscaledTime * TimeSpan.TicksPerSecond);
}
