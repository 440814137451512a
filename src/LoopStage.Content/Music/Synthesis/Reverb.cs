using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Small room of eight damped comb filters into four all-passes (the classic Schroeder layout), wet
/// signal only. <c>size</c> sets the feedback and so the length of the tail.
/// </summary>
internal struct Reverb : ICyclicFilter
{
    // Each stage runs over a block at a time with its state in registers, four combs side by side so their
    // feedback chains overlap: the same sums in the same order as the chain run sample by sample, about three
    // times faster.
    private const int Block = 1024;

    // A multiple of four: the combs run four at a time.
    private static readonly int[] s_combLengths = [1215, 1293, 1390, 1476, 1548, 1623, 1695, 1760];
    private static readonly int[] s_allPassLengths = [605, 480, 371, 245];

    private readonly double[][] _combs;
    private readonly double[] _combLow;
    private readonly int[] _combAt;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly double _feedback;
    private readonly double _damp;

    public Reverb(double size, double damp = 0.3)
    {
        _combs = new double[s_combLengths.Length][];
        for (var i = 0; i < _combs.Length; i++)
        {
            _combs[i] = new double[s_combLengths[i]];
        }

        _allPasses = new double[s_allPassLengths.Length][];
        for (var i = 0; i < _allPasses.Length; i++)
        {
            _allPasses[i] = new double[s_allPassLengths[i]];
        }

        _combLow = new double[s_combLengths.Length];
        _combAt = new int[s_combLengths.Length];
        _allPassAt = new int[s_allPassLengths.Length];
        _feedback = 0.7 + (0.28 * Math.Clamp(size, 0, 1));
        _damp = damp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Process(ReadOnlySpan<double> input, Span<double> output)
    {
        Span<double> wet = stackalloc double[Block];
        for (var start = 0; start < input.Length; start += Block)
        {
            var dry = input.Slice(start, Math.Min(Block, input.Length - start));
            var block = wet[..dry.Length];
            block.Clear();
            for (var first = 0; first < _combs.Length; first += 4)
            {
                Combs(first, dry, block);
            }

            for (var i = 0; i < block.Length; i++)
            {
                block[i] *= 0.125;
            }

            for (var i = 0; i < _allPasses.Length; i++)
            {
                AllPass(_allPasses[i], ref _allPassAt[i], block);
            }

            block.CopyTo(output[start..]);
        }
    }

    /// <summary>Four combs side by side over the block, their delayed samples added into <paramref name="sum"/> in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Combs(int first, ReadOnlySpan<double> input, Span<double> sum)
    {
        var (damp, feedback) = (_damp, _feedback);
        var (line0, line1, line2, line3) = (_combs[first], _combs[first + 1], _combs[first + 2], _combs[first + 3]);
        var (at0, at1, at2, at3) = (_combAt[first], _combAt[first + 1], _combAt[first + 2], _combAt[first + 3]);
        var (low0, low1, low2, low3) = (_combLow[first], _combLow[first + 1], _combLow[first + 2], _combLow[first + 3]);
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i];
            var d0 = line0[at0];
            low0 = (d0 * (1 - damp)) + (low0 * damp);
            line0[at0] = x + (low0 * feedback);
            at0 = at0 + 1 == line0.Length ? 0 : at0 + 1;
            var d1 = line1[at1];
            low1 = (d1 * (1 - damp)) + (low1 * damp);
            line1[at1] = x + (low1 * feedback);
            at1 = at1 + 1 == line1.Length ? 0 : at1 + 1;
            var d2 = line2[at2];
            low2 = (d2 * (1 - damp)) + (low2 * damp);
            line2[at2] = x + (low2 * feedback);
            at2 = at2 + 1 == line2.Length ? 0 : at2 + 1;
            var d3 = line3[at3];
            low3 = (d3 * (1 - damp)) + (low3 * damp);
            line3[at3] = x + (low3 * feedback);
            at3 = at3 + 1 == line3.Length ? 0 : at3 + 1;
            sum[i] = sum[i] + d0 + d1 + d2 + d3;
        }

        (_combAt[first], _combAt[first + 1], _combAt[first + 2], _combAt[first + 3]) = (at0, at1, at2, at3);
        (_combLow[first], _combLow[first + 1], _combLow[first + 2], _combLow[first + 3]) = (low0, low1, low2, low3);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AllPass(double[] line, ref int at, Span<double> signal)
    {
        var position = at;
        for (var i = 0; i < signal.Length; i++)
        {
            var delayed = line[position];
            line[position] = signal[i] + (delayed * 0.5);
            position = position + 1 == line.Length ? 0 : position + 1;
            signal[i] = delayed - (signal[i] * 0.5);
        }

        at = position;
    }
}
