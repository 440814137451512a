using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Runs a filter with memory over a loop as if the loop repeated for ever: one pass warms the state up
/// on the previous cycle, the second pass writes the result, so echoes and reverb wrap round the seam.
/// </summary>
internal static class Cyclic
{
    private const int WarmUpBlock = 1024;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process<T>(ReadOnlySpan<double> input, Span<double> output, ref T filter)
        where T : struct, ICyclicFilter
    {
        // The warm-up's own output is not kept; it goes through a small scratch block.
        Span<double> scratch = stackalloc double[WarmUpBlock];
        for (var start = 0; start < input.Length; start += WarmUpBlock)
        {
            var block = input.Slice(start, Math.Min(WarmUpBlock, input.Length - start));
            filter.Process(block, scratch[..block.Length]);
        }

        filter.Process(input, output);
    }
}
