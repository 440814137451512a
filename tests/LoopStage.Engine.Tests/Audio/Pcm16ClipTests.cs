/*
 * Mixes the same noise from a float clip, a managed 16-bit clip and a native 16-bit clip, and
 * requires the same sound from each. Noise makes the samples and Mix renders a clip through a
 * fresh probe, so the runs share no mixer state. A second test writes a WAV and reads it back, to
 * see when the 16-bit form is kept.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

/// <summary>Clips held as 16-bit samples: half the memory, the same sound.</summary>
public sealed class Pcm16ClipTests
{
    // Odd, so the vector loops leave a tail; random, so the loop point jumps and the seam is smoothed.
    private const int Frames = 4801;

    private static short[] Noise(int channels)
    {
        // Seeded by the channel count, so a given count yields the same noise on every call.
        var random = new Random(channels);
        return [.. Enumerable.Range(0, Frames * channels).Select(_ => (short)random.Next(-20000, 20000))];
    }

    private static float[] Mix(AudioClip clip, float pitch)
    {
        var probe = new MixProbe();
        var source = probe.Source(clip, volume: 0.7f);
        source.pitch = pitch;
        // Three clip lengths take the source past its end at each tested pitch, 2.25 passes at
        // 0.75. Blocks of 700 do not divide 4801, so the seam falls inside a block.
        probe.RunTo(3 * Frames, block: 700);
        return probe.Output;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 0.75f)]
    public void A16BitClipMixesAsItsFloatTwin(int channels, float pitch)
    {
        var pcm = Noise(channels);
        var asFloats = new AudioClip("float", [.. pcm.Select(x => x / 32768f)], channels, AudioMixer.SampleRate);
        var as16Bits = new AudioClip("pcm16", pcm, channels, AudioMixer.SampleRate);
        var asNative = new AudioClip("native", Frames, channels, AudioMixer.SampleRate);
        asNative.SetData(NativeSamplesTests.Copy(pcm));

        var expected = Mix(asFloats, pitch);
        var actual = Mix(as16Bits, pitch);

        Assert.True(as16Bits.IsPcm16);
        Assert.True(asNative.IsPcm16 && asNative.IsNative);
        Assert.Equal(asFloats.Samples, as16Bits.Samples);
        Assert.Equal(asFloats.Samples, asNative.Samples);
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The float and 16-bit paths may round differently, hence a tolerance; managed and
            // native 16-bit must match exactly below.
            Assert.Equal(expected[i], actual[i], 1e-5f);
        }

        // Outside the collected heap, the same samples mix to the same frames.
        Assert.Equal(actual, Mix(asNative, pitch));
    }

    [Theory]
    [InlineData(WavFormat.Pcm16, true)]
    [InlineData(WavFormat.Float32, false)]
    public void AWavReadToKeep16BitsKeepsThemOnlyWhenTheFileHasThem(WavFormat format, bool kept)
    {
        var clip = new AudioClip("loop", Noise(1), 1, AudioMixer.SampleRate) { Tempo = 120, Bars = 1 };
        using var file = new MemoryStream();
        WavFile.Write(file, clip, format);
        file.Position = 0;

        var read = WavFile.Read(file, "loop", keepPcm16: true);

        Assert.Equal((kept, kept), (read.IsPcm16, read.IsNative));
        // Exact even for the float file: a 16-bit value divided by 32768 fits a float without
        // rounding.
        Assert.Equal(clip.Samples, read.Samples);
        Assert.Equal((120.0, 1), (read.Tempo, read.Bars));
    }
}
