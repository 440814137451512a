/*
 * Checks the length, peak and RMS figures worked out from interleaved stereo samples.
 */
using LoopStage.Desktop.Audio;

namespace LoopStage.Desktop.Tests;

public class MixStatsTests
{
    [Fact]
    public void MeasuresLengthPeakAndRmsInDecibelsOfFullScale()
    {
        // One second of a full-scale square wave at 48 kHz, stereo: peak and RMS both 0 dBFS.
        var square = new float[48000 * 2];
        // Dividing by 2 turns the sample index into a frame index, so left and right get the same
        // value. The sign flips every 50 frames.
        for (var i = 0; i < square.Length; i++)
        {
            square[i] = (i / 2 % 100) < 50 ? 0.5f : -0.5f;
        }

        var stats = MixStats.Of(square, 48000);
        Assert.Equal(1.0, stats.Seconds, 6);
        // The amplitude is 0.5, and 20 * log10(0.5) is -6.02. A square wave's RMS equals its peak.
        Assert.Equal(-6.02, stats.PeakDb, 2);
        Assert.Equal(-6.02, stats.RmsDb, 2);
    }

    [Fact]
    public void SilenceIsMinusInfinity()
    {
        var stats = MixStats.Of(new float[960], 48000);
        // 960 samples are 480 stereo frames, and 480 / 48000 is 0.01 seconds.
        Assert.Equal(0.01, stats.Seconds, 6);
        Assert.True(double.IsNegativeInfinity(stats.PeakDb) && double.IsNegativeInfinity(stats.RmsDb));
    }
}
