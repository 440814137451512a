using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff moves every sample, which the
/// sweeps, filter envelopes and formant glides rely on.
/// </summary>
internal struct Svf
{
    private double _ic1;
    private double _ic2;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    /// <summary>Band output scaled to unity gain at the centre frequency.</summary>
    public readonly double BandNormalised => Band * _k;

    public void Set(double cutoffHz, double q)
    {
        var f = Math.Clamp(cutoffHz, 10, 0.45 * Dsp.SampleRate);
        var g = Math.Tan(Math.PI * f / Dsp.SampleRate);
        _k = 1 / Math.Max(q, 0.05);
        _a1 = 1 / (1 + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Tick(double input)
    {
        var v3 = input - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = input - (_k * v1) - v2;
        return v2;
    }
}
