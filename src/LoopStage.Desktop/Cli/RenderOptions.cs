namespace LoopStage.Desktop.Cli;

/// <summary>The offline mix: which song, which of its characters, how long, into which file.</summary>
internal sealed record RenderOptions(string Topic, IReadOnlyList<int> Items, int Bars, string Out);
