/*
 * Checks the summary FrameTimes makes of frame intervals in milliseconds: frame count, median,
 * 90th percentile and median frame rate, or null when nothing is held.
 */
using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class FrameTimesTests
{
    [Fact]
    public void NothingTimedHasNoSummary()
    {
        var times = new FrameTimes();
        Assert.Null(times.Summarize());
        times.Add(20);
        times.Clear();
        Assert.Null(times.Summarize());
    }

    /// <summary>
    /// The order of arrival does not matter. With an even count the median is the mean of the
    /// middle two: 10, 20, 30, 40 gives (20 + 30) / 2 = 25.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 20 }, 20, 20)]
    [InlineData(new double[] { 30, 10, 20 }, 20, 30)]
    [InlineData(new double[] { 10, 40, 20, 30 }, 25, 40)]
    public void MedianAndSlowestTenthOfTheFrames(double[] intervals, double median, double p90)
    {
        var times = new FrameTimes();
        foreach (var ms in intervals)
        {
            times.Add(ms);
        }

        var summary = times.Summarize()!.Value;
        Assert.Equal((intervals.Length, median, p90), (summary.Frames, summary.MedianMs, summary.P90Ms));
        Assert.Equal(1000 / median, summary.MedianFps, 9);
    }

    [Fact]
    public void OnlyTheLatestFramesCount()
    {
        // A long run keeps its last frames: the slow start has left the ring.
        var times = new FrameTimes(capacity: 4);
        // Six intervals go into four places, so both 500s are overwritten and only the four 10s
        // are left.
        foreach (var ms in new double[] { 500, 500, 10, 10, 10, 10 })
        {
            times.Add(ms);
        }

        Assert.Equal((4, 10.0), (times.Summarize()!.Value.Frames, times.Summarize()!.Value.MedianMs));
    }
}
