/*
 * Unloads a looping clip's samples in the middle of playback and later gives them back, then
 * checks that the source kept its time meanwhile. A second test covers a clip created with only a
 * length, which refuses access until samples of the right size arrive.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

/// <summary>A playing clip's samples leave memory and come back, as a song's loops do when another song is chosen.</summary>
public sealed class ClipResidencyTests
{
    private const int Frames = 4800;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void AClipOutOfMemoryPlaysOnInSilenceInTimeAndComesBackAtItsPlace(float pitch)
    {
        var probe = new MixProbe();
        var clip = MixProbe.PhaseClip(Frames);
        // Kept before unloading, because Samples throws on a clip that is not loaded.
        var samples = clip.Samples;
        var source = probe.Source(clip);
        source.pitch = pitch;
        probe.RunTo(10_000);
        clip.UnloadAudioData();
        probe.RunTo(20_000);
        Assert.True(source.isPlaying);
        Assert.False(clip.IsLoaded);
        clip.SetData(samples);
        probe.RunTo(30_000);
        probe.Flush();

        for (var f = 10_000; f < 20_000; f++)
        {
            Assert.Equal(0f, probe.Amplitude(f));
        }

        // Back from silence with a fade, not a jump.
        Assert.InRange(probe.Amplitude(20_000), 0f, 0.01f);
        Assert.InRange(probe.Amplitude(20_000 + AudioMixer.FadeFrames + 1), MixProbe.Level * 0.99f, MixProbe.Level * 1.01f);

        var before = probe.PositionAt(8_000, Frames);
        foreach (var f in (long[])[20_000, 25_000, 29_999])
        {
            // Position must advance as if the samples had never left. At pitch 2, frame 8000 reads
            // 1600, and 24000 positions on, at frame 20000, it is 1600 again.
            Assert.Equal((before + (long)((f - 8_000) * pitch)) % Frames, probe.PositionAt(f, Frames));
        }
    }

    [Fact]
    public void AClipMadeWithoutSamplesHasItsLengthAndTakesOnlySamplesOfThatLength()
    {
        var clip = new AudioClip("later", 480, 2, AudioMixer.SampleRate) { Tempo = 120 };

        Assert.Equal((480, false), (clip.samples, clip.IsLoaded));
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
        // 480 stereo frames need 960 values, so 480 values are only half the clip.
        Assert.Throws<ArgumentException>(() => clip.SetData(new float[480]));
        clip.SetData(new float[960]);
        Assert.True(clip.IsLoaded);
    }
}
