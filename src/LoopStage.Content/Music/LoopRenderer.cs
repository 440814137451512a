using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music;

/// <summary>
/// Turns one recipe into one cycle of samples: notes (tails folded round), echo on the swing and reverb
/// run cyclically, the audible band only (20 Hz to 16 kHz) and the group's loudness; then, once the song's headroom is
/// shaped, the 16-bit grid the cache stores, so a freshly made loop and one read back from the cache are
/// the same samples.
/// </summary>
internal static class LoopRenderer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double[] Render(SongPlan song, int index)
    {
        var recipe = SongCatalogue.Recipe(song, index);
        var writer = new LoopWriter(song, index);
        recipe.Write(writer);
        var (straight, swung) = (writer.Canvas.Data, writer.SwungCanvas.Data);
        var mix = new double[straight.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = straight[i] + swung[i];
        }

        if (recipe.EchoSteps > 0)
        {
            var echoes = new Echo(writer.SixteenthSamples, recipe.EchoSteps, song.Swing, recipe.EchoFeedback).Process(straight, swung);
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += recipe.EchoLevel * echoes[i];
            }
        }

        if (recipe.ReverbSend > 0)
        {
            var reverb = new Reverb(recipe.ReverbSize);
            var wet = new double[mix.Length];
            Cyclic.Process(mix, wet, ref reverb);
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += recipe.ReverbSend * wet[i];
            }
        }

        var highPass = new HighPass(20);
        Cyclic.Process(mix, mix, ref highPass);
        var topCut = new TopCut();
        Cyclic.Process(mix, mix, ref topCut);

        var band = LoudnessBand.For(recipe.Group);
        return Leveler.Level(mix, band.TargetDb + Math.Clamp(recipe.Trim, -1.5, 1.5), LoudnessBand.PeakCeilingDb);
    }

    /// <summary>Samples made by <see cref="Quantise"/> as the 16-bit values they are: the same sound in half the memory.</summary>
    public static short[] ToPcm16(float[] quantised)
    {
        var pcm = new short[quantised.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(quantised[i] * 32768f), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>The loop without DC, on the nearest steps of 16-bit PCM, as the cache's WAV writer rounds them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Quantise(double[] loop)
    {
        var mean = 0.0;
        foreach (var x in loop)
        {
            mean += x;
        }

        mean /= loop.Length;
        var samples = new float[loop.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(MathF.Round((float)(loop[i] - mean) * 32768f), -32768f, 32767f) / 32768f;
        }

        return samples;
    }
}
