using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Runs a filter with memory over a loop as if the loop repeated for ever: one pass warms the state up
/// on the previous cycle, the second pass writes the result, so echoes and reverb wrap round the seam.
/// </summary>
internal static class Cyclic
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process<T>(ReadOnlySpan<double> input, Span<double> output, ref T filter)
        where T : struct, ICyclicFilter
    {
        for (var i = 0; i < input.Length; i++)
        {
            filter.Tick(input[i]);
        }

        for (var i = 0; i < input.Length; i++)
        {
            output[i] = filter.Tick(input[i]);
        }
    }
}
