using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Small room of eight damped comb filters into four all-passes (the classic Schroeder layout), wet
/// signal only. <c>size</c> sets the feedback and so the length of the tail.
/// </summary>
internal struct Reverb : ICyclicFilter
{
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
    public readonly double Tick(double input)
    {
        var sum = 0.0;
        for (var i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            var at = _combAt[i];
            var delayed = line[at];
            _combLow[i] = (delayed * (1 - _damp)) + (_combLow[i] * _damp);
            line[at] = input + (_combLow[i] * _feedback);
            _combAt[i] = at + 1 == line.Length ? 0 : at + 1;
            sum += delayed;
        }

        var output = sum * 0.125;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            var at = _allPassAt[i];
            var delayed = line[at];
            line[at] = output + (delayed * 0.5);
            _allPassAt[i] = at + 1 == line.Length ? 0 : at + 1;
            output = delayed - (output * 0.5);
        }

        return output;
    }
}
