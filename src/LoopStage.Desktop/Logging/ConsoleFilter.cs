using Serilog.Events;

namespace LoopStage.Desktop.Logging;

/// <summary>
/// What reaches the console: the game's own step lines ("set empty status", "start drag") are its behaviour and
/// stay in the log file, but would drown the console; there a player reads the host's lines and every warning
/// and error. At debug level everything is shown.
/// </summary>
internal static class ConsoleFilter
{
    /// <summary>The property that marks a line as the game's own (written through the engine's log).</summary>
    public const string GameLine = "GameLine";

    public static bool Shows(LogEvent line, LogEventLevel consoleLevel) =>
        line.Level >= consoleLevel
        && (consoleLevel <= LogEventLevel.Debug || line.Level >= LogEventLevel.Warning || !line.Properties.ContainsKey(GameLine));
}
