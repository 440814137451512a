/*
 * Sends one line through SerilogLogSink into a real Serilog logger and checks that a single event
 * comes out, at the matching level and with its text unchanged. A small in-memory sink collects
 * the events.
 */
using LoopStage.Desktop.Logging;
using LoopStage.Engine;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace LoopStage.Desktop.Tests;

public class SerilogLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, LogEventLevel.Information)]
    [InlineData(LogLevel.Warning, LogEventLevel.Warning)]
    [InlineData(LogLevel.Error, LogEventLevel.Error)]
    public void GameLinesArriveUnchangedAtTheirLevel(LogLevel level, LogEventLevel expected)
    {
        var events = new List<LogEvent>();
        // Verbose is the lowest level, so the logger's own filter drops nothing.
        using var logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(new Collect(events)).CreateLogger();
        var sink = new SerilogLogSink(logger);

        // Braces, quotes and a template-looking hole must not be read as a message template.
        const string line = "item id: {0} \"x\" {Name} {{doubled}} 100%";
        sink.Write(level, line);

        var e = Assert.Single(events);
        Assert.Equal(expected, e.Level);
        // Rendering fills holes and undoes escapes: had the line been used as the template,
        // "{{doubled}}" would come back as "{doubled}".
        Assert.Equal(line, e.RenderMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class Collect(List<LogEvent> into) : ILogEventSink
    {
        public void Emit(LogEvent logEvent) => into.Add(logEvent);
    }
}
