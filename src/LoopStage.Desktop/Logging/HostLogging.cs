/*
 * Builds the process's logger from two outputs, each wrapped so that its write failures stay out
 * of the game. One root level admits events for both, and the console branch then narrows them
 * with its own filter. A log file that can't be opened leaves a console-only logger, which reports
 * the problem as its first line.
 */
using System.Globalization;
using LoopStage.Desktop.Platform;
using Serilog;
using Serilog.Configuration;
using Serilog.Core;
using Serilog.Events;

namespace LoopStage.Desktop.Logging;

/// <summary>The console (from the chosen level up, see <see cref="ConsoleFilter"/>) and a rolling, size-capped file in the state folder.</summary>
internal static class HostLogging
{
    public const string FileName = "loopstage.log";
    public const long FileSizeLimit = 5 * 1024 * 1024;
    /// <summary>
    /// Counts the file being written, so logs take up roughly 5 × 5 MiB = 25 MiB at most.
    /// </summary>
    public const int FilesKept = 5;

    private const string Template = "{Timestamp:HH:mm:ss.fff} {Level:u3} {Message:lj}{NewLine}{Exception}";

    public static Logger Create(DataFolders folders, LogEventLevel consoleLevel)
    {
        // The lower of the two levels: Warning gives Information, Debug stays Debug. As the root
        // minimum it must never exceed consoleLevel, or the console would lose lines before its
        // filter saw them.
        var fileLevel = consoleLevel < LogEventLevel.Information ? consoleLevel : LogEventLevel.Information;
        var config = new LoggerConfiguration()
            .MinimumLevel.Is(fileLevel)
            .WriteTo.Logger(console => console
                .MinimumLevel.Verbose()
                .Filter.ByIncludingOnly(line => ConsoleFilter.Shows(line, consoleLevel))
                .WriteTo.Sink(new FailSafeSink(
                    LoggerSinkConfiguration.CreateSink(c => c.Console(outputTemplate: Template, formatProvider: CultureInfo.InvariantCulture, standardErrorFromLevel: LogEventLevel.Error)),
                    "console")));

        string? problem = null;
        try
        {
            Directory.CreateDirectory(folders.Logs);
            var file = LoggerSinkConfiguration.CreateSink(c => c.File(
                Path.Combine(folders.Logs, FileName),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} {Level:u3} {Message:lj}{NewLine}{Exception}",
                formatProvider: CultureInfo.InvariantCulture,
                fileSizeLimitBytes: FileSizeLimit,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: FilesKept));
            config = config.WriteTo.Sink(new FailSafeSink(file, $"log file in {folders.Logs}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Cannot write logs to {folders.Logs} ({e.Message}); logging to the console only";
        }

        var logger = config.CreateLogger();
        if (problem is not null)
        {
            // Waits until here because no logger exists when the catch runs.
            logger.Warning("{Problem:l}", problem);
        }

        return logger;
    }
}
