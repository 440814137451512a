using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>Brings a loop to a K-weighted loudness, with a soft knee that rounds off the few peaks above the ceiling.</summary>
internal static class Leveler
{
    public const double MaxSquashDb = 5;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double LoudnessDb(ReadOnlySpan<double> loop)
    {
        // The weighting forgets within a few tens of milliseconds: the loop's last quarter second warms it up
        // as well as a whole cycle would.
        var filter = default(KWeighting);
        foreach (var x in loop[^Math.Min(loop.Length, Dsp.SampleRate / 4)..])
        {
            filter.Tick(x);
        }

        var sum = 0.0;
        foreach (var x in loop)
        {
            var y = filter.Tick(x);
            sum += y * y;
        }

        return 10 * Math.Log10(Math.Max(sum / Math.Max(loop.Length, 1), 1e-20));
    }

    /// <summary>
    /// Gain towards <paramref name="targetDb"/>, but never so much that the soft knee has to take more than
    /// <see cref="MaxSquashDb"/> off the loudest peak: a sparse, spiky loop (claps, rim shots) then sits a
    /// little under its target instead of turning crunchy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double[] Level(ReadOnlySpan<double> loop, double targetDb, double ceilingDb)
    {
        var ceiling = Dsp.DbToGain(ceilingDb) * 0.98;
        var peak = 0.0;
        foreach (var x in loop)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        var most = ceiling / Math.Max(peak, 1e-12) * Dsp.DbToGain(MaxSquashDb);
        var output = new double[loop.Length];
        var gain = Math.Min(most, Dsp.DbToGain(targetDb - LoudnessDb(loop)));
        for (var pass = 0; pass < 6; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                output[i] = SoftClip(loop[i] * gain, ceiling);
            }

            var miss = targetDb - LoudnessDb(output);
            var next = Math.Min(most, gain * Dsp.DbToGain(miss));
            if (Math.Abs(Dsp.GainToDb(next / gain)) < 0.05)
            {
                break;
            }

            gain = next;
        }

        return output;
    }

    /// <summary>Straight below 60 % of the ceiling, then a tanh curve that meets the ceiling smoothly.</summary>
    public static double SoftClip(double x, double ceiling)
    {
        var knee = 0.6 * ceiling;
        var a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        var room = ceiling - knee;
        return Math.CopySign(knee + (room * Math.Tanh((a - knee) / room)), x);
    }
}
