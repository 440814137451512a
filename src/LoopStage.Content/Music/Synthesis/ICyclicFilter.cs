namespace LoopStage.Content.Music.Synthesis;

/// <summary>A linear filter with memory, run over one stretch of samples after another.</summary>
internal interface ICyclicFilter
{
    /// <summary>Filters the samples that follow the last ones; <paramref name="output"/> may be <paramref name="input"/> itself.</summary>
    void Process(ReadOnlySpan<double> input, Span<double> output);
}
