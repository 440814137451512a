/*
 * Pins how game time and real time move as a TestHost runs frames. Each test builds a host, sets
 * the static Time.timeScale and reads back the static Time values or the world's WallClock. Scaled
 * values follow the scale, while unscaled values and the default wall clock follow the frames
 * alone.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class ClockTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(10f)]
    public void GameTimeRunsAtTheTimeScaleAndRealTimeDoesNot(float timeScale)
    {
        var host = new TestHost();
        Time.timeScale = timeScale;
        host.Advance(2.0);
        Assert.Equal(2.0 * timeScale, Time.timeAsDouble);
        Assert.Equal(2.0, Time.unscaledTimeAsDouble);
        Assert.Equal((float)(host.FrameSeconds * timeScale), Time.deltaTime);
        Assert.Equal((float)host.FrameSeconds, Time.unscaledDeltaTime);
    }

    [Fact]
    public void NegativeOrMissingScaleStopsTheClock()
    {
        using var host = new TestHost();
        Time.timeScale = -1;
        Assert.Equal(0, Time.timeScale);
        // NaN compares false with every number, so a plain "below zero" check would let it
        // through.
        Time.timeScale = float.NaN;
        Assert.Equal(0, Time.timeScale);
    }

    [Fact]
    public void WithoutAHostsClockRealTimeMovesWithTheFramesAtAnyScale()
    {
        using var host = new TestHost();
        var wall = host.World.WallClock;
        var start = wall.GetUtcNow();
        var mark = wall.GetTimestamp();
        Time.timeScale = 0;
        host.Advance(1.5);

        Assert.Equal(TimeSpan.FromSeconds(1.5), wall.GetUtcNow() - start);
        Assert.Equal(TimeSpan.FromSeconds(1.5), wall.GetElapsedTime(mark));
        // A new host starts again at the same instant, so the 1.5 seconds above do not carry over.
        using (var again = new TestHost())
        {
            Assert.Equal(start, again.World.WallClock.GetUtcNow());
        }

        var manual = new ManualClock(new DateTimeOffset(2030, 5, 1, 8, 0, 0, TimeSpan.Zero));
        host.World.WallClock = manual;
        manual.Advance(TimeSpan.FromDays(2));
        // A clock set from outside moves only by its own Advance: the frame adds nothing to the
        // two days.
        host.Frame();
        Assert.Equal(new DateTimeOffset(2030, 5, 3, 8, 0, 0, TimeSpan.Zero), host.World.WallClock.GetUtcNow());
    }
}
