/*
 * Checks how the desktop host's logging filters, writes and survives failure. The console tests
 * push one event through a real Serilog logger into a list, then ask the filter about it. The
 * failure tests use a log file that refuses writes and a sink that throws, and expect no exception
 * to come out.
 */
using LoopStage.Desktop.Logging;
using LoopStage.Desktop.Platform;
using Serilog.Core;
using Serilog.Events;
using Serilog.Parsing;

namespace LoopStage.Desktop.Tests;

public class HostLoggingTests
{
    /// <summary>
    /// Each row gives the event's level, whether the game wrote it, the console's level and the
    /// expected answer. An Information line from the game stays hidden at console level Information
    /// but shows at Debug, while the host's own shows at both.
    /// </summary>
    [Theory]
    [InlineData(LogEventLevel.Information, true, LogEventLevel.Information, false)]   // "set empty status": the file's, not the console's
    [InlineData(LogEventLevel.Information, false, LogEventLevel.Information, true)]   // the host's own line
    [InlineData(LogEventLevel.Warning, true, LogEventLevel.Information, true)]
    [InlineData(LogEventLevel.Error, true, LogEventLevel.Warning, true)]
    [InlineData(LogEventLevel.Information, false, LogEventLevel.Warning, false)]
    [InlineData(LogEventLevel.Information, true, LogEventLevel.Debug, true)]          // debug shows everything
    [InlineData(LogEventLevel.Debug, false, LogEventLevel.Debug, true)]
    [InlineData(LogEventLevel.Debug, false, LogEventLevel.Information, false)]
    public void TheConsoleShowsTheHostsLinesAndEveryWarning(LogEventLevel level, bool fromTheGame, LogEventLevel consoleLevel, bool shown)
    {
        var events = new List<LogEvent>();
        // Serilog's default minimum is Information, so without Verbose the Debug rows would
        // collect no event and Assert.Single would fail.
        using var logger = new Serilog.LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(new Collect(events)).CreateLogger();
        if (fromTheGame)
        {
            new SerilogLogSink(logger).Write(level switch { LogEventLevel.Warning => Engine.LogLevel.Warning, LogEventLevel.Error => Engine.LogLevel.Error, _ => Engine.LogLevel.Info }, "set empty status");
        }
        else
        {
            logger.Write(level, "First frame drawn");
        }

        Assert.Equal(shown, ConsoleFilter.Shows(Assert.Single(events), consoleLevel));
    }

    [SmokeFact(LinuxOnly = true)]
    public void AFullDiskUnderTheLogFileNeverStopsTheGame()
    {
        using var folder = new TempFolder();
        var folders = new DataFolders(folder.Path, folder.Path, folder.File("cache"));
        // The folder must exist before the link can be created inside it.
        Directory.CreateDirectory(folders.Logs);
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(folders.Logs, HostLogging.FileName), "/dev/full");

        var logger = HostLogging.Create(folders, LogEventLevel.Error);
        // The padding alone comes to 40,000 characters, so buffered text has to be written out
        // during the loop or at closing.
        for (var i = 0; i < 200; i++)
        {
            logger.Information("line {Number} with some text to fill the buffer {Padding}", i, new string('x', 200));
        }

        // Disposing may flush what is still buffered, so a late write failure would surface here.
        var closing = Record.Exception(logger.Dispose);
        Assert.Null(closing);
    }

    [Fact]
    public void ASinkThatFailsIsReportedOnceAndClosesQuietly()
    {
        var report = new StringWriter();
        var sink = new FailSafeSink(new Broken(), "log file", report);
        var line = new LogEvent(DateTimeOffset.UnixEpoch, LogEventLevel.Information, null, new MessageTemplate("x", [new TextToken("x")]), []);

        sink.Emit(line);
        sink.Emit(line);
        sink.Dispose();

        // Both Emit calls and the Dispose count as failures, which makes 3, yet the report holds a
        // single line built from the exception's message.
        Assert.Equal(3, sink.Failures);
        Assert.Equal($"LoopStage: the log file cannot be written (No space left on device); the game goes on without it{Environment.NewLine}", report.ToString());
    }

    private sealed class Collect(List<LogEvent> into) : ILogEventSink
    {
        public void Emit(LogEvent logEvent) => into.Add(logEvent);
    }

    private sealed class Broken : ILogEventSink, IDisposable
    {
        public void Emit(LogEvent logEvent) => throw new IOException("No space left on device");

        public void Dispose() => throw new IOException("No space left on device");
    }
}
