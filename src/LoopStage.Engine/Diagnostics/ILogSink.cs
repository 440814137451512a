namespace LoopStage.Engine;

/// <summary>Receives every log line of a world. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
