using Serilog.Core;
using Serilog.Events;

namespace LoopStage.Desktop.Logging;

/// <summary>
/// A log sink whose failures (a full disk, a closed console) never reach the game: the first one is reported
/// once on the standard error stream, the rest are dropped, and closing it never throws.
/// </summary>
internal sealed class FailSafeSink(ILogEventSink inner, string what, TextWriter? report = null) : ILogEventSink, IDisposable
{
    private int _failures;

    public int Failures => Volatile.Read(ref _failures);

    public void Emit(LogEvent logEvent)
    {
        try
        {
            inner.Emit(logEvent);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    public void Dispose()
    {
        try
        {
            (inner as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (Interlocked.Increment(ref _failures) != 1)
        {
            return;
        }

        try
        {
            (report ?? Console.Error).WriteLine($"LoopStage: the {what} cannot be written ({e.Message}); the game goes on without it");
        }
        catch (IOException)
        {
        }
    }
}
