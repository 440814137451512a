namespace LoopStage.Engine.Testing;

/// <summary>A wall clock that moves only when a test moves it, to jump hours or days between two frames.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private readonly DateTimeOffset _start = start;

    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (Now - _start).Ticks;

    public void Advance(TimeSpan by) => Now += by;
}
