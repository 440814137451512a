/*
 * Measures level, spectrum, rhythm and pitch content of raw samples so that the loop tests can
 * compare them with limits. Each method is a pure function of its input, with no state shared
 * between calls. OnsetProfile produces the vectors that Similarity compares, and PowerShareAbove
 * relies on the private Fft; the rest stand alone. Silence is worth checking in each caller, since
 * some results are then infinite or not a number.
 */
namespace LoopStage.Content.Tests.Music;

/// <summary>Figures read off a loop's samples.</summary>
internal static class AudioMeasure
{
    /// <summary>
    /// Averages in double precision; an empty array gives NaN.
    /// </summary>
    public static double Mean(float[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v;
        }

        return sum / x.Length;
    }

    /// <summary>
    /// Takes ten times the logarithm of the mean square, which equals twenty times that of the RMS.
    /// A constant 0.1 gives -20 dB, and silence gives negative infinity.
    /// </summary>
    public static double RmsDb(float[] x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += (double)v * v;
        }

        return 10 * Math.Log10(sum / x.Length);
    }

    /// <summary>
    /// The largest magnitude of either sign, or 0 for an empty span.
    /// </summary>
    public static double Peak(ReadOnlySpan<float> x)
    {
        var peak = 0.0;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    /// <summary>The share of the loop's power above <paramref name="hz"/>, from Hann-windowed spectra of 2048 samples.</summary>
    public static double PowerShareAbove(float[] x, double hz, int sampleRate)
    {
        const int size = 2048;
        var re = new double[size];
        var im = new double[size];
        // The first bin at or above hz: for 20000 Hz at 48000 samples a second, 853.33 rounds up
        // to bin 854.
        var first = (int)Math.Ceiling(hz * size / sampleRate);
        double above = 0, total = 0;
        // Blocks lie end to end, and a last part shorter than 2048 samples is left out.
        for (var from = 0; from + size <= x.Length; from += size)
        {
            for (var i = 0; i < size; i++)
            {
                re[i] = x[from + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size)));
                im[i] = 0;
            }

            Fft(re, im);
            // Bin 0 is skipped so that a constant offset does not count as power. Bins past size /
            // 2 mirror the lower ones for real input.
            for (var k = 1; k <= size / 2; k++)
            {
                var p = (re[k] * re[k]) + (im[k] * im[k]);
                total += p;
                above += k >= first ? p : 0;
            }
        }

        // The floor makes silence return 0 instead of dividing by zero.
        return above / Math.Max(total, 1e-30);
    }

    /// <summary>In-place radix-2 transform.</summary>
    private static void Fft(double[] re, double[] im)
    {
        // The length must be a power of two, because both stages below work by halving and
        // doubling.
        var n = re.Length;
        // Reorders the samples by bit-reversed index, with j tracking the reverse of i: for n = 8,
        // i = 1 gives j = 4 and i = 3 gives j = 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swapping only when i is below j exchanges each pair once; a second swap would undo
            // the first.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        // Joins neighbouring transforms of half the length into one of the full length, until a
        // single transform covers the array.
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            for (var start = 0; start < n; start += length)
            {
                for (var k = 0; k < length / 2; k++)
                {
                    var (wr, wi) = (Math.Cos(angle * k), Math.Sin(angle * k));
                    var (a, b) = (start + k, start + k + (length / 2));
                    var tr = (re[b] * wr) - (im[b] * wi);
                    var ti = (re[b] * wi) + (im[b] * wr);
                    (re[b], im[b]) = (re[a] - tr, im[a] - ti);
                    (re[a], im[a]) = (re[a] + tr, im[a] + ti);
                }
            }
        }
    }

    /// <summary>The step that only one sample pair in a thousand exceeds inside the loop.</summary>
    public static double TypicalLargeStep(float[] x)
    {
        // Holds the steps between neighbours only; the step from the last sample back to the first
        // is left out, so a seam can be judged against it. At least two samples are needed.
        var steps = new double[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
        {
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        }

        Array.Sort(steps);
        // With 500 steps the index is 499, the largest step; only longer inputs leave some steps
        // above the result.
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// Where the loop's energy jumps, in 128 slots of a thirty-second note each, as a unit vector: two
    /// loops playing the same rhythm (whatever their pitch) point the same way.
    /// </summary>
    public static double[] OnsetProfile(float[] x, int slots = 128)
    {
        // Samples left over by the division are ignored.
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
            // Only rises count, and slot 0 is compared with the last slot because the loop
            // repeats.
            onsets[k] = Math.Max(0, energy[k] - energy[(k + slots - 1) % slots]);
            norm += onsets[k] * onsets[k];
        }

        // Dividing by the length removes overall loudness. A loop whose level never rises has
        // length 0 and yields NaN.
        norm = Math.Sqrt(norm);
        for (var k = 0; k < slots; k++)
        {
            onsets[k] /= norm;
        }

        return onsets;
    }

    /// <summary>
    /// The dot product, which for two onset profiles is the cosine of their angle: 1 for the same
    /// rhythm and 0 when no onset slot is shared. b must be at least as long as a.
    /// </summary>
    public static double Similarity(double[] a, double[] b)
    {
        var dot = 0.0;
        for (var i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
        }

        return dot;
    }

    /// <summary>
    /// Share of the loop's tonal energy (MIDI 48–95, Goertzel filters on windowed blocks) in each pitch
    /// class, C first.
    /// </summary>
    public static double[] Chroma(float[] x)
    {
        const int block = 8192;
        var chroma = new double[12];
        var window = new double[block];
        for (var i = 0; i < block; i++)
        {
            window[i] = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / block));
        }

        // Every second block is skipped, which halves the work; under 8192 samples, nothing is
        // measured and the shares are NaN.
        for (var start = 0; start + block <= x.Length; start += block * 2)
        {
            for (var midi = 48; midi < 96; midi++)
            {
                // Turns the note into radians per sample, with MIDI 69 at 440 Hz and a fixed rate
                // of 48000; MIDI 60 comes out at 261.6 Hz.
                var w = 2 * Math.PI * 440 * Math.Pow(2, (midi - 69) / 12.0) / 48000;
                var c = 2 * Math.Cos(w);
                double s1 = 0, s2 = 0;
                for (var i = 0; i < block; i++)
                {
                    var s0 = (x[start + i] * window[i]) + (c * s1) - s2;
                    s2 = s1;
                    s1 = s0;
                }

                // The last two filter states give the note's power without a full transform. Note
                // 48 falls in class 0, which is C.
                chroma[midi % 12] += (s1 * s1) + (s2 * s2) - (c * s1 * s2);
            }
        }

        var total = chroma.Sum();
        return Array.ConvertAll(chroma, v => v / total);
    }
}
