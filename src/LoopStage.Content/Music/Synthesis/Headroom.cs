using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Keeps any few loops of a song, summed on the music bus, under a ceiling. Every loop of a song is one
/// cycle on the same grid, so at each frame the worst of them is known: the largest values of one sign,
/// added up. Where that passes the ceiling, one smooth gain dip, shared by every loop of the song, takes
/// it down: whatever the player combines then peaks below the ceiling before the master limiter.
/// </summary>
internal static class Headroom
{
    /// <summary>Frames summed by one worker at a time.</summary>
    private const int Stretch = 16384;

    /// <summary>Half the width of the dip's shoulders: 2 ms before and after the moment that needs it.</summary>
    private const int Reach = 96;

    private static readonly double s_release = 1 - Math.Exp(-1.0 / (0.04 * Dsp.SampleRate));

    /// <summary>The peak of the worst <paramref name="voices"/> loops at each frame, at gain 1.</summary>
    public static double[] WorstSum(IReadOnlyList<double[]> loops, int voices, ParallelOptions? options = null)
    {
        var sources = loops.ToArray();
        var n = sources[0].Length;
        var worst = new double[n];
        var take = Math.Min(voices, sources.Length);

        // Every frame is its own sum, so stretches of frames are summed on several cores at once.
        Parallel.For(0, (n + Stretch - 1) / Stretch, options ?? new ParallelOptions(), s =>
            WorstSums(sources, take, s * Stretch, Math.Min(n, (s + 1) * Stretch), worst));
        return worst;
    }

    /// <summary>Scales every loop in place so that any <paramref name="voices"/> of them at <paramref name="busGain"/> peak at most <paramref name="ceiling"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shape(double[][] loops, double busGain, double ceiling, int voices, ParallelOptions? options = null)
    {
        var worst = WorstSum(loops, voices, options);
        var need = new double[worst.Length];
        for (var t = 0; t < need.Length; t++)
        {
            need[t] = ceiling / Math.Max(worst[t] * busGain, 1e-12);
        }

        if (Dip(need) is { } dip)
        {
            foreach (var loop in loops)
            {
                Apply(loop, dip);
            }
        }
    }

    /// <summary>
    /// Scales <paramref name="extra"/> in place so that it fits into what the worst few (shaped) loops of the song
    /// leave below <paramref name="ceiling"/>, given as their <see cref="WorstSum"/>: those loops and it together
    /// still peak at most the ceiling, and the loops themselves are untouched.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fit(double[] extra, double[] worst, double busGain, double ceiling)
    {
        var need = new double[extra.Length];
        for (var t = 0; t < need.Length; t++)
        {
            var room = Math.Max(0, (ceiling / busGain) - worst[t]);
            need[t] = room / Math.Max(Math.Abs(extra[t]), 1e-12);
        }

        if (Dip(need) is { } dip)
        {
            Apply(extra, dip);
        }
    }

    /// <summary>One smooth gain curve that is at most <paramref name="need"/> everywhere; null where nothing needs less than 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double[]? Dip(double[] need)
    {
        var n = need.Length;

        // The gain each frame may have: at most what it needs itself and what its neighbours within reach need.
        var allowed = new double[n];
        Array.Fill(allowed, 1.0);
        var any = false;
        for (var t = 0; t < n; t++)
        {
            if (need[t] >= 1)
            {
                continue;
            }

            any = true;
            for (var k = t - Reach; k <= t + Reach; k++)
            {
                var at = ((k % n) + n) % n;
                allowed[at] = Math.Min(allowed[at], need[t]);
            }
        }

        if (!any)
        {
            return null;
        }

        // Falls at once, recovers over 40 ms; twice round, so the recovery carries across the loop point.
        var gain = new double[n];
        var level = 1.0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var t = 0; t < n; t++)
            {
                level = Math.Min(allowed[t], 1 - level < 1e-7 ? 1 : level + ((1 - level) * s_release));
                gain[t] = level;
            }
        }

        // A moving average over less than the reach: every value averaged is at most what the frame needs, and the dip has no corners.
        var smooth = new double[n];
        var window = Reach + 1;
        var sum = 0.0;
        var dipping = 0;
        for (var k = -Reach / 2; k <= Reach / 2; k++)
        {
            Enter(gain[((k % n) + n) % n], 1);
        }

        for (var t = 0; t < n; t++)
        {
            // Away from every dip the gain is exactly 1, whatever the running sum's rounding.
            smooth[t] = dipping == 0 ? 1 : sum / window;
            Enter(gain[(t + (Reach / 2) + 1) % n], 1);
            Enter(gain[((t - (Reach / 2)) % n + n) % n], -1);
        }

        void Enter(double g, int sign)
        {
            sum += sign * g;
            dipping += g < 1 ? sign : 0;
        }

        return smooth;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WorstSums(double[][] sources, int take, int from, int to, double[] worst)
    {
        Span<double> highs = stackalloc double[sources.Length];
        Span<double> lows = stackalloc double[sources.Length];
        for (var t = from; t < to; t++)
        {
            // Silence adds nothing, so only the values of each sign are summed, by size.
            var (up, down) = (0, 0);
            foreach (var loop in sources)
            {
                var value = loop[t];
                if (value > 0)
                {
                    highs[up++] = value;
                }
                else if (value < 0)
                {
                    lows[down++] = -value;
                }
            }

            worst[t] = Math.Max(SumOfLargest(highs[..up], take), SumOfLargest(lows[..down], take));
        }
    }

    /// <summary>The largest <paramref name="take"/> of the values, added largest first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double SumOfLargest(Span<double> values, int take)
    {
        // A handful of values: sorted in place here, in code compiled optimised from its first call (the library's
        // sort of doubles starts out unoptimised, and is called for every frame of every song).
        for (var i = 1; i < values.Length; i++)
        {
            var value = values[i];
            var at = i;
            for (; at > 0 && values[at - 1] > value; at--)
            {
                values[at] = values[at - 1];
            }

            values[at] = value;
        }

        var sum = 0.0;
        for (var k = values.Length - 1; k >= Math.Max(0, values.Length - take); k--)
        {
            sum += values[k];
        }

        return sum;
    }

    private static void Apply(double[] loop, double[] gain)
    {
        for (var t = 0; t < loop.Length; t++)
        {
            loop[t] *= gain[t];
        }
    }
}
