using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Fourth-order Butterworth low-pass at 16 kHz: keeps every loop inside what anyone hears, so noise sources
/// spend none of their power (nor the loudness levelling's count) above 20 kHz.
/// </summary>
internal struct TopCut : ICyclicFilter
{
    private Svf _first;
    private Svf _second;

    public TopCut()
    {
        _first = default;
        _second = default;
        _first.Set(16000, 0.5412);
        _second.Set(16000, 1.3066);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<double> input, Span<double> output)
    {
        // Local copies live in registers through the loop.
        var (first, second) = (_first, _second);
        for (var i = 0; i < input.Length; i++)
        {
            output[i] = second.Tick(first.Tick(input[i]));
        }

        (_first, _second) = (first, second);
    }
}
