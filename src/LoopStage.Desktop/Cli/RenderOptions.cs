using LoopStage.Engine.Audio;

namespace LoopStage.Desktop.Cli;

/// <summary>The offline mix: which characters, how long, into which file, in which format.</summary>
internal sealed record RenderOptions(StageChoice Mix, int Bars, string Out, RecordingFormat Format);
