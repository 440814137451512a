using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// The broadcast loudness weighting at 48 kHz (a high shelf for the ear's presence boost, then a
/// high-pass for its deafness to the lowest bass), so a hat loop and a bass loop of equal measure
/// sound about equally loud.
/// </summary>
internal struct KWeighting
{
    private double _s1x1;
    private double _s1x2;
    private double _s1y1;
    private double _s1y2;
    private double _s2x1;
    private double _s2x2;
    private double _s2y1;
    private double _s2y2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Tick(double input)
    {
        var y1 = (1.53512485958697 * input) - (2.69169618940638 * _s1x1) + (1.19839281085285 * _s1x2)
            + (1.69065929318241 * _s1y1) - (0.73248077421585 * _s1y2);
        _s1x2 = _s1x1;
        _s1x1 = input;
        _s1y2 = _s1y1;
        _s1y1 = y1;

        var y2 = y1 - (2 * _s2x1) + _s2x2 + (1.99004745483398 * _s2y1) - (0.99007225036621 * _s2y2);
        _s2x2 = _s2x1;
        _s2x1 = y1;
        _s2y2 = _s2y1;
        _s2y1 = y2;
        return y2;
    }
}
