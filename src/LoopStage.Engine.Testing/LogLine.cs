/*
 * Pairs a message with its level and prints as "[Error] text".
 */
namespace LoopStage.Engine.Testing;

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
