namespace LoopStage.Engine;

/// <summary>A world's log: lines go to every sink unchanged, in the order they were written.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            for (var i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Write(level, message);
            }
        }
    }
}
