using LoopStage.Engine;
using Serilog.Events;

namespace LoopStage.Desktop.Logging;

/// <summary>Passes the game's log lines to Serilog unchanged (never parsed as a template), marked as the game's.</summary>
internal sealed class SerilogLogSink(Serilog.ILogger logger) : ILogSink
{
    private readonly Serilog.ILogger _game = logger.ForContext(ConsoleFilter.GameLine, true);

    public void Write(LogLevel level, string message) => _game.Write(Map(level), "{Line:l}", message);

    private static LogEventLevel Map(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };
}
