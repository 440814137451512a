/*
 * Checks the level of the mixed sound: no clicks when playback changes, exact samples for seamless
 * loops, a limited peak under heavy load, and the right channels for mono and wide clips. Each
 * test builds clips whose samples are known, plays them through a MixProbe and examines the
 * rendered output. Where exact equality is asserted, the clips stay quiet enough for the limiter
 * not to touch them, and the opening fade-in is skipped.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class MixerLevelTests
{
    /// <summary>
    /// Puts the same value on both sides, so one channel is enough to check the result.
    /// </summary>
    private static AudioClip Wave(string name, int frames, Func<int, float> at, double tempo = 0)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = samples[(2 * i) + 1] = at(i);
        }

        return new AudioClip(name, samples, 2, AudioMixer.SampleRate) { Tempo = tempo, Bars = tempo > 0 ? 1 : 0 };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoStartStopPauseVolumeChangeOrLoopPointClicks(bool beatLock)
    {
        // 217 Hz over 4800 frames is 21.7 cycles: the loop point jumps by most of the wave's height.
        const float level = 0.8f;
        var sine = Wave("sine", 4800, i => level * MathF.Sin(2 * MathF.PI * 217 * i / 48000f), tempo: 600);
        // 2000 values are 1000 stereo frames. Started at 10000, it runs out at 11000, just as the
        // loop is restarted.
        var dc = new AudioClip("dc", [.. Enumerable.Repeat(0.5f, 2000)], 2, AudioMixer.SampleRate);
        var probe = new MixProbe(beatLock);
        var loop = probe.Source(sine);
        var steps = new (long At, Action Do)[]
        {
            (1111, loop.Pause), (2222, loop.Play), (3333, loop.Play), (5555, loop.Stop), (6000, loop.Play),
            (8000, () => probe.Manager.SetTrackVolume(SoundTrack.SoundEffects, 0f)),
            (9000, () => probe.Manager.SetTrackVolume(SoundTrack.SoundEffects, 1f)),
            (10000, () => probe.Source(dc, loop: false)), // ends abruptly at 0.5
            (11000, loop.Play), (11100, loop.Play), // restarts closer together than a fade
            (12000, () => { loop.Play(); loop.Stop(); }), // a restart taken back at once
            (12500, loop.Play),
            (13000, () => loop.gameObject.SetActive(false)),
        };
        foreach (var (at, step) in steps)
        {
            probe.RunTo(at);
            step();
        }

        probe.RunTo(15000);
        var end = probe.Flush();

        // The steepest step of the sine itself, about 0.0227. Anything much larger in the output
        // is a click.
        var natural = level * 2 * MathF.PI * 217 / 48000f;
        // The lower bound makes sure the sine was heard at all, since a silent mix would have no
        // steps either.
        Assert.InRange(probe.LargestStep(0, end), natural * 0.5f, natural + 0.01f);
        Assert.Equal(0f, probe.Amplitude(end - 1));
    }

    public static TheoryData<string> SeamlessLoops => ["sine", "noise", "ringing hits"];

    [Theory]
    [MemberData(nameof(SeamlessLoops))]
    public void ASeamlessLoopPlaysUnchangedOnEveryPass(string kind)
    {
        const int n = 4800;
        var random = new Random(7);
        // Noise jumps from sample to sample anyway, so its loop point is no rougher than the rest
        // and must not be smoothed.
        var noise = Enumerable.Range(0, n).Select(_ => (float)((random.NextDouble() * 1.6) - 0.8)).ToArray();
        Func<int, float> at = kind switch
        {
            "sine" => i => 0.8f * MathF.Sin(2 * MathF.PI * 10 * i / n), // ten whole cycles
            "noise" => i => noise[i],

            // A hit every 1200 frames ringing on for longer than the loop: every earlier hit still sounds.
            _ => i => Enumerable.Range(0, 8).Sum(j => 0.3f * MathF.Exp(-((i % 1200) + (1200 * j)) / 2000f) * MathF.Sin(2 * MathF.PI * i / 48)),
        };
        var clip = Wave(kind, n, at);
        var probe = new MixProbe();
        probe.Source(clip);
        probe.RunTo(3 * n);
        probe.Flush();

        for (var f = AudioMixer.FadeFrames; f < 3 * n; f++)
        {
            // Exact equality: after the first fade-in the gain has to be exactly 1, and passing
            // the loop point must not alter a sample.
            Assert.Equal(clip.Samples[2 * (f % n)], probe.At(f).Left);
        }
    }

    [Fact]
    public void TheLimiterHoldsTwentyFullScaleLoopsUnderFullScale()
    {
        var probe = new MixProbe();
        var random = new Random(3);
        var sources = new List<AudioSource>();
        for (var k = 0; k < 20; k++)
        {
            // Periods run from 47 to 173 frames for the squares, and each clip holds 100 whole
            // periods, so it loops without a seam.
            var period = 40 + (k * 7);
            var clip = k == 0
                ? Wave("noise", 48000, _ => (float)((random.NextDouble() * 2) - 1))
                : Wave($"square {k}", period * 100, i => i % period < period / 2 ? 1f : -1f);
            sources.Add(probe.Source(clip));
        }

        probe.RunTo(AudioMixer.SampleRate);
        foreach (var s in sources)
        {
            s.Stop();
        }

        probe.RunTo(AudioMixer.SampleRate * 3);
        probe.Flush();

        var output = probe.Output;
        var peak = output.Max(MathF.Abs);
        // Two values a frame, so this takes the first 48000 frames, before the sources were
        // stopped.
        var loudness = Math.Sqrt(output.Take(AudioMixer.SampleRate * 2).Average(x => (double)x * x)); // the loud second
        Assert.True(peak < 0.97f, $"peak {peak}"); // under -0.25 dBFS
        Assert.True(loudness > 0.3, $"rms {loudness}: the limiter should hold the level, not bury it");
        Assert.Equal(1f, probe.Manager.Mixer.LimiterGain); // released again after two seconds of silence
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void MonoPlaysOnBothSidesAndWiderClipsOnTheirFrontPair(int channels)
    {
        const int n = 997; // odd, so blocks and vectors meet the clip at every alignment
        var samples = new float[n * channels];
        for (var k = 0; k < n; k++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Channel c holds k * (c + 1) modulo 997, so the channels can be told apart.
                // Dividing by 2048, a power of two, keeps the values exact in a float.
                samples[(k * channels) + c] = ((k * (c + 1)) % n) / 2048f;
            }
        }

        var probe = new MixProbe();
        probe.Source(new AudioClip("wide", samples, channels, AudioMixer.SampleRate));
        probe.RunTo(5000, block: 333);
        probe.Flush();
        for (var f = AudioMixer.FadeFrames; f < 5000; f++)
        {
            var k = f % n;
            if (k < AudioMixer.FadeFrames)
            {
                continue; // the ramp's loop point is smoothed over
            }

            // At k = 600 a wide clip gives 600 on the left and 1200 - 997 = 203 on the right. Any
            // trace of the third channel would break the equality.
            var right = channels == 1 ? k : (2 * k) % n;
            Assert.Equal((k / 2048f, right / 2048f), probe.At(f));
        }
    }
}
