namespace LoopStage.Engine;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
