namespace LoopStage.Desktop.Cli;

/// <summary>What a command line asks for; <see cref="Render"/> is set when the render command has no errors.</summary>
internal sealed record ParsedCommandLine(bool IsRender, bool AsksForHelp, bool AsksForVersion, GameOptions Game, RenderOptions? Render, IReadOnlyList<string> Errors);
