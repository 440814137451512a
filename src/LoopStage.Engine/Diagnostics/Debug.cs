/*
 * Turns a message of any type into text and writes it to the ambient world's log, which throws if
 * no world is current.
 */
using System.Globalization;

namespace LoopStage.Engine;

/// <summary>The game's log facade over the ambient world's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        // Numbers format culture-free, so 1.5 logs as "1.5" on every machine; null logs as "Null".
        var text = message switch
        {
            null => "Null",
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        World.Current.Log.Write(level, text);
    }
}
