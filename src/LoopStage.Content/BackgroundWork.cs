namespace LoopStage.Content;

/// <summary>Content made while the game already runs takes a quarter of the cores, leaving the rest to the frames.</summary>
internal static class BackgroundWork
{
    public static ParallelOptions Options { get; } = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
}
