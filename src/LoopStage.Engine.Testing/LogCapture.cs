/*
 * Collects log messages into one list guarded by a lock. Writers append under the lock and readers
 * get a copy taken under it, so a test can enumerate the result while logging goes on. The filters
 * and counts work on such a copy too.
 */
namespace LoopStage.Engine.Testing;

/// <summary>Keeps every log line of a world in order, for tests to assert on.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogLine> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The messages only, in order.</summary>
    public IReadOnlyList<string> Messages => [.. Lines.Select(l => l.Message)];

    public IReadOnlyList<string> Errors => [.. Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];

    public IReadOnlyList<string> Warnings => [.. Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add(new LogLine(level, message));
        }
    }

    /// <summary>
    /// Matches the whole message, case included, not a part of it.
    /// </summary>
    public bool Contains(string message) => Messages.Contains(message);

    public int Count(string message) => Messages.Count(m => m == message);

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
