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
        Time.timeScale = float.NaN;
        Assert.Equal(0, Time.timeScale);
    }
}
