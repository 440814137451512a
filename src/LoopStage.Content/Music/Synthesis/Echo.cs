using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Feedback echo on the song's swing, wet signal only; every repeat is a little darker than the one before.
/// Two delay lines take turns: a repeat that lands on a swung sixteenth waits a swing longer than one that
/// lands on a straight one, so notes and their echoes share one grid. Run over a whole cycle twice, so the
/// echoes of the loop's end sound at its start.
/// </summary>
internal sealed class Echo
{
    private readonly double[] _toSwung;
    private readonly double[] _toStraight;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="sixteenth">Samples in a sixteenth.</param>
    /// <param name="steps">Sixteenths from a note to its echo.</param>
    /// <param name="swing">The song's swing, as a fraction of a sixteenth.</param>
    public Echo(int sixteenth, double steps, double swing, double feedback, double damp = 0.35)
    {
        // An odd number of sixteenths turns a straight note's echo into a swung one and back again.
        var turns = Math.Abs(Math.IEEERemainder(steps, 2)) == 1;
        var shift = turns ? swing * sixteenth : 0;
        _toSwung = new double[(int)Math.Round((steps * sixteenth) + shift)];
        _toStraight = new double[(int)Math.Round((steps * sixteenth) - shift)];
        _feedback = feedback;
        _damp = damp;
    }

    /// <summary>The echoes of <paramref name="straight"/> (notes on straight sixteenths) and <paramref name="swung"/> (notes delayed by the swing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double[] Process(ReadOnlySpan<double> straight, ReadOnlySpan<double> swung)
    {
        var wet = new double[straight.Length];
        int a = 0, b = 0;
        double lowA = 0, lowB = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < straight.Length; i++)
            {
                // Line A carries straight notes to the swung place; line B swung ones to the straight place.
                var outA = _toSwung[a];
                var outB = _toStraight[b];
                lowA += (outA - lowA) * (1 - _damp);
                lowB += (outB - lowB) * (1 - _damp);
                _toSwung[a] = straight[i] + (lowB * _feedback);
                _toStraight[b] = swung[i] + (lowA * _feedback);
                a = a + 1 == _toSwung.Length ? 0 : a + 1;
                b = b + 1 == _toStraight.Length ? 0 : b + 1;
                wet[i] = outA + outB;
            }
        }

        return wet;
    }
}
