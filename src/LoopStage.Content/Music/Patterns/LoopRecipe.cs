namespace LoopStage.Content.Music.Patterns;

/// <summary>
/// How one loop is made: its name and group, the notes it writes, and the room around it (echo in
/// sixteenths with its feedback, a reverb send with its size).
/// </summary>
internal sealed record LoopRecipe(string Name, LoopGroup Group, Action<LoopWriter> Write)
{
    public double EchoSteps { get; init; }

    public double EchoFeedback { get; init; } = 0.35;

    public double EchoLevel { get; init; } = 0.35;

    public double ReverbSend { get; init; }

    public double ReverbSize { get; init; } = 0.6;

    /// <summary>Offset from the group's loudness target, in dB; kept small so the loop stays in its band.</summary>
    public double Trim { get; init; }
}
