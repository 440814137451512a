namespace LoopStage.Content.Tests.Music;

/// <summary>Figures read off a loop's samples.</summary>
internal static class AudioMeasure
{
    public static double Mean(float[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v;
        }

        return sum / x.Length;
    }

    public static double RmsDb(float[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += (double)v * v;
        }

        return 10 * Math.Log10(sum / x.Length);
    }

    public static double Peak(ReadOnlySpan<float> x)
    {
        var peak = 0.0;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    /// <summary>The step that only one sample pair in a thousand exceeds inside the loop.</summary>
    public static double TypicalLargeStep(float[] x)
    {
        var steps = new double[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
        {
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        }

        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// Where the loop's energy jumps, in 128 slots of a thirty-second note each, as a unit vector: two
    /// loops playing the same rhythm (whatever their pitch) point the same way.
    /// </summary>
    public static double[] OnsetProfile(float[] x, int slots = 128)
    {
        var length = x.Length / slots;
        var energy = new double[slots];
        for (var k = 0; k < slots; k++)
        {
            var sum = 0.0;
            for (var i = 0; i < length; i++)
            {
                var v = x[(k * length) + i];
                sum += v * v;
            }

            energy[k] = Math.Sqrt(sum / length);
        }

        var onsets = new double[slots];
        var norm = 0.0;
        for (var k = 0; k < slots; k++)
        {
            onsets[k] = Math.Max(0, energy[k] - energy[(k + slots - 1) % slots]);
            norm += onsets[k] * onsets[k];
        }

        norm = Math.Sqrt(norm);
        for (var k = 0; k < slots; k++)
        {
            onsets[k] /= norm;
        }

        return onsets;
    }

    public static double Similarity(double[] a, double[] b)
    {
        var dot = 0.0;
        for (var i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
        }

        return dot;
    }
}
