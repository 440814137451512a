namespace LoopStage.Desktop.Cli;

/// <summary>The offline mix: which characters, how long, into which file.</summary>
internal sealed record RenderOptions(StageChoice Mix, int Bars, string Out);
