using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>Gentle second-order high-pass; at 20 Hz it takes away DC and sub-sonic rumble only.</summary>
internal struct HighPass : ICyclicFilter
{
    private Svf _svf;

    public HighPass(double cutoffHz)
    {
        _svf = default;
        _svf.Set(cutoffHz, Math.Sqrt(0.5));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Tick(double input)
    {
        _svf.Tick(input);
        return _svf.High;
    }
}
