namespace LoopStage.Desktop.Tests;

/// <summary>Tests that start the real program run one at a time: each window and sound server takes several cores.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "Program";
}
