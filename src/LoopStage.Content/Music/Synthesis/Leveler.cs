namespace LoopStage.Content.Music.Synthesis;

/// <summary>Brings a loop to a K-weighted loudness, with a soft knee that rounds off the few peaks above the ceiling.</summary>
internal static class Leveler
{
    public static double LoudnessDb(ReadOnlySpan<double> loop)
    {
        var weighted = new double[loop.Length];
        var filter = default(KWeighting);
        Cyclic.Process(loop, weighted, ref filter);
        var sum = 0.0;
        foreach (var x in weighted)
        {
            sum += x * x;
        }

        return 10 * Math.Log10(Math.Max(sum / Math.Max(loop.Length, 1), 1e-20));
    }

    public static double[] Level(ReadOnlySpan<double> loop, double targetDb, double ceilingDb)
    {
        var ceiling = Dsp.DbToGain(ceilingDb) * 0.98;
        var output = new double[loop.Length];
        var gain = Dsp.DbToGain(targetDb - LoudnessDb(loop));
        for (var pass = 0; pass < 6; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                output[i] = SoftClip(loop[i] * gain, ceiling);
            }

            var miss = targetDb - LoudnessDb(output);
            if (Math.Abs(miss) < 0.05)
            {
                break;
            }

            gain *= Dsp.DbToGain(miss);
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
