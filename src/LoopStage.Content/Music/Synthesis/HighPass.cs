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
    public void Process(ReadOnlySpan<double> input, Span<double> output)
    {
        // A local copy lives in registers through the loop.
        var svf = _svf;
        for (var i = 0; i < input.Length; i++)
        {
            svf.Tick(input[i]);
            output[i] = svf.High;
        }

        _svf = svf;
    }
}
