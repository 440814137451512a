namespace LoopStage.Engine.Audio;

/// <summary>
/// Band-limited sample-rate conversion for clips on load: a Kaiser-windowed sinc read from a finely sampled
/// table, so any pair of rates works with one path and the error stays far below 16-bit resolution.
/// </summary>
internal static class Resampler
{
    private const int ZeroCrossings = 24;
    private const int TableSteps = 512;
    private const double KaiserBeta = 9.0;

    // Passband edge as a share of the lower Nyquist frequency; the rest is the transition band.
    private const double Cutoff = 0.97;

    private static readonly float[] s_table = BuildTable();

    /// <summary>
    /// Converts interleaved frames from <paramref name="fromRate"/> to <paramref name="toRate"/>. A circular clip
    /// (a loop) wraps around its ends, so its seam stays seamless; any other clip is silent outside its ends.
    /// </summary>
    public static float[] Resample(float[] interleaved, int channels, int fromRate, int toRate, bool circular)
    {
        var inFrames = interleaved.Length / channels;
        if (fromRate == toRate || inFrames == 0)
        {
            return interleaved;
        }

        var outFrames = (int)((((long)inFrames * toRate) + (fromRate / 2)) / fromRate);
        var output = new float[outFrames * channels];
        var fc = Cutoff * Math.Min(1.0, toRate / (double)fromRate);
        var halfWidth = ZeroCrossings / fc;
        var taps = (int)Math.Ceiling(halfWidth) * 2 + 1;
        var weights = new double[taps];
        var step = fromRate / (double)toRate;
        var acc = new double[channels];

        for (var n = 0; n < outFrames; n++)
        {
            var t = n * step;
            var first = (long)Math.Ceiling(t - halfWidth);
            var sum = 0.0;
            for (var k = 0; k < taps; k++)
            {
                var w = Kernel((t - (first + k)) * fc);
                weights[k] = w;
                sum += w;
            }

            Array.Clear(acc);
            for (var k = 0; k < taps; k++)
            {
                var w = weights[k];
                if (w == 0)
                {
                    continue;
                }

                var i = first + k;
                if (circular)
                {
                    i %= inFrames;
                    if (i < 0)
                    {
                        i += inFrames;
                    }
                }
                else if (i < 0 || i >= inFrames)
                {
                    continue;
                }

                var at = (int)i * channels;
                for (var c = 0; c < channels; c++)
                {
                    acc[c] += w * interleaved[at + c];
                }
            }

            // Normalising each output's weights keeps DC gain exactly 1 whatever the phase.
            var scale = sum == 0 ? 0 : 1.0 / sum;
            for (var c = 0; c < channels; c++)
            {
                output[(n * channels) + c] = (float)(acc[c] * scale);
            }
        }

        return output;
    }

    /// <summary>The windowed sinc at <paramref name="x"/> zero crossings from its centre, linearly interpolated from the table.</summary>
    private static double Kernel(double x)
    {
        x = Math.Abs(x) * TableSteps;
        var i = (int)x;
        if (i >= s_table.Length - 1)
        {
            return 0;
        }

        var f = x - i;
        return s_table[i] + ((s_table[i + 1] - s_table[i]) * f);
    }

    private static float[] BuildTable()
    {
        var table = new float[(ZeroCrossings * TableSteps) + 2];
        var norm = BesselI0(KaiserBeta);
        for (var i = 0; i < table.Length; i++)
        {
            var x = i / (double)TableSteps;
            if (x >= ZeroCrossings)
            {
                break;
            }

            var sinc = x == 0 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
            var r = x / ZeroCrossings;
            table[i] = (float)(sinc * BesselI0(KaiserBeta * Math.Sqrt(1 - (r * r))) / norm);
        }

        return table;
    }

    private static double BesselI0(double x)
    {
        var sum = 1.0;
        var term = 1.0;
        var half = x / 2;
        for (var k = 1; k < 50; k++)
        {
            term *= half / k;
            sum += term * term;
            if (term * term < sum * 1e-17)
            {
                break;
            }
        }

        return sum;
    }
}
