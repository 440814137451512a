/*
 * Checks the basic controls of an audio source (play, pause, stop, seek, loop, pitch and switching
 * its object off) by rendering a mix and reading back which clip frame sounded at each moment.
 * Every test drives a MixProbe: a control call takes hold at the frame RunTo last reached, so the
 * order of RunTo and control calls is the script. Properties such as timeSamples are asserted on
 * the way. The sound itself is asserted only after Flush, because the limiter delays the output.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const int Fade = AudioMixer.FadeFrames;

    /// <summary>Asserts the clip is heard at full gain over [from, to), read from <paramref name="position"/> at <paramref name="from"/>.</summary>
    private static void AssertPlays(MixProbe probe, long from, long to, long position, int frames)
    {
        // Gain alone would not reveal a clip that was shifted or restarted, so the position is
        // checked too. It wraps at the clip's end: from position 4700 of 4800, 150 frames on is
        // position 50.
        for (var f = from; f < to; f++)
        {
            Assert.Equal((position + (f - from)) % frames, probe.PositionAt(f, frames));
            Assert.Equal(MixProbe.Level, probe.Amplitude(f), 1e-5f);
        }
    }

    private static void AssertSilent(MixProbe probe, long from, long to)
    {
        for (var f = from; f < to; f++)
        {
            // Compares with exact zero, so a fade-out must be completely over by the first frame
            // passed in.
            Assert.Equal((0f, 0f), probe.At(f));
        }
    }

    [Fact]
    public void WithBeatLockOffPlayPauseResumeRestartAndStopLandOnTheExactSample()
    {
        // A looping clip with a tempo: with the lock off, its tempo must change nothing.
        const int n = 4800;
        var probe = new MixProbe(beatLock: false);
        var source = probe.Source(MixProbe.PhaseClip(n, tempo: 120));
        probe.RunTo(1000);
        Assert.Equal(1000, source.timeSamples);

        source.Pause();
        probe.RunTo(2000);
        Assert.False(source.isPlaying);
        // A pause of 1000 frames leaves the position alone, so after the resume the clip runs 1000
        // frames behind the timeline.
        Assert.Equal(1000, source.timeSamples);

        source.Play(); // resumes where it was paused
        probe.RunTo(3000);
        Assert.Equal(2000, source.timeSamples);

        source.Play(); // playing: starts again from the beginning
        Assert.Equal(0, source.timeSamples);
        probe.RunTo(9000); // past the loop point at 7800
        // 6000 frames have passed since the restart at 3000, which is one pass of 4800 and 1200
        // more.
        Assert.Equal(6000 % n, source.timeSamples);

        source.Stop();
        Assert.Equal(0, source.timeSamples);
        probe.RunTo(9500);
        source.Play(); // stopped: from the beginning
        probe.RunTo(11000);
        source.time = 0.05f; // seek to frame 2400
        probe.RunTo(12000);
        var end = probe.Flush();

        // Every start fades in over a few ms, so from each start on the clip is checked at full gain after the fade.
        for (var f = 0; f < Fade; f++)
        {
            // PositionAt gives -1 below an amplitude of 0.001, so this also demands that the very
            // first frame of the fade-in can be heard.
            Assert.Equal(f, probe.PositionAt(f, n));
        }

        AssertPlays(probe, Fade, 1000, Fade, n);
        // Stops one frame short of the fade's end, where the gain may be too low for a position to
        // be read.
        for (var f = 1000L; f < 1000 + Fade - 1; f++)
        {
            Assert.Equal(f, probe.PositionAt(f, n)); // the fade-out tail runs on in step
        }

        AssertSilent(probe, 1000 + Fade, 2000);
        AssertPlays(probe, 2000 + Fade, 3000, 1000 + Fade, n);
        AssertPlays(probe, 3000 + Fade, 9000, Fade, n);
        AssertSilent(probe, 9000 + Fade, 9500);
        AssertPlays(probe, 9500 + Fade, 11000, Fade, n);
        AssertPlays(probe, 11000 + Fade, end, 2400 + Fade, n);
    }

    [Fact]
    public void AClipThatDoesNotLoopEndsThenPlaysAgainFromTheStart()
    {
        const int n = 2000;
        var probe = new MixProbe(beatLock: true); // a one-shot ignores the lock
        var source = probe.Source(MixProbe.PhaseClip(n, tempo: 600), loop: false);
        probe.RunTo(1500);
        Assert.True(source.isPlaying);
        probe.RunTo(2500);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);

        // A beat is 4800 frames at 600 BPM, so a start held back to the grid could not have
        // reached position 500 by frame 3000.
        source.Play();
        probe.RunTo(3000);
        Assert.True(source.isPlaying);
        Assert.Equal(500, source.timeSamples);
        probe.Flush();
        Assert.Equal(n - 1, probe.PositionAt(n - 1, n));
        Assert.Equal(600 - 500, probe.PositionAt(2600, n));
    }

    [Fact]
    public void SwitchingTheObjectOffStopsTheSource()
    {
        const int n = 4800;
        var probe = new MixProbe();
        var source = probe.Source(MixProbe.PhaseClip(n));
        probe.RunTo(1000);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play(); // a switched-off source cannot play
        probe.RunTo(2000);
        Assert.Contains("Can not play a disabled audio source", probe.Host.Log.Warnings);

        source.gameObject.SetActive(true);
        // Switching the object on is followed by an explicit Play, and the clip is then expected
        // from its beginning, not from frame 1000 where it was cut off.
        source.Play();
        probe.RunTo(3000);
        probe.Flush();
        AssertSilent(probe, 1000 + Fade, 2000);
        AssertPlays(probe, 2000 + Fade, 3000, Fade, n);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseAndPlayInOneMomentLeaveTheLoopUntouched(bool beatLock)
    {
        const int n = 4800;
        var probe = new MixProbe(beatLock);
        var source = probe.Source(MixProbe.PhaseClip(n, tempo: 600));
        probe.RunTo(3000);
        // No frames are rendered between the two calls, so neither a dip in gain nor a jump in
        // position may show at frame 3000.
        source.Pause();
        source.Play();
        probe.RunTo(6000);
        probe.Flush();
        AssertPlays(probe, Fade, 6000, Fade, n);
    }

    [Theory]
    [InlineData(2.0f)]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void PitchReadsTheClipFasterOrSlower(float pitch)
    {
        const int n = 4800;
        var probe = new MixProbe(beatLock: true);
        var options = SoundManager.DefaultPlayOptions;
        options.loop = true;
        options.pitch = pitch;
        // Started through the manager so that the pitch holds from frame 0; the expected position
        // f * pitch depends on that.
        probe.Manager.Play(MixProbe.PhaseClip(n, tempo: 600), options);
        var oneShot = probe.Source(MixProbe.PhaseClip(n), loop: false);
        // Muted before anything is rendered, so this source cannot disturb the loop's readings;
        // only the moment it ends matters.
        oneShot.volume = 0f;
        oneShot.pitch = pitch;
        oneShot.Play();
        probe.RunTo(12000);
        probe.Flush();

        for (var f = Fade; f < 12000; f++)
        {
            var (l, r) = probe.At(f);
            // Worked out here without PositionAt, which rounds to whole frames: at pitch 1.25,
            // frame 1001 reads the clip at 1251.25.
            var read = Math.Atan2(l, r) / (2 * Math.PI) * n;
            var expected = f * (double)pitch % n;
            var miss = Math.Abs(read - expected);
            // Atan2 gives negative angles for the clip's second half, so a read of -1000 stands
            // for 3800. The miss is then 4800, and n - miss turns it into the true distance, 0.
            Assert.True(Math.Min(miss, n - miss) < 0.01, $"frame {f}: read at {read}, expected {expected}");
        }

        // The slowest case, pitch 0.5, needs 9600 frames, which is why the run lasts 12000.
        Assert.False(oneShot.isPlaying); // ran out after n / pitch frames
    }
}
