using System.Globalization;

namespace LoopStage.Launch;

/// <summary>When the game's log says it reached each step of its start, in milliseconds after the process was launched.</summary>
internal static class LogPhases
{
    /// <summary>Steps in the order they happen; a step the game does not log (yet) is left out.</summary>
    public static readonly (string Name, string Line)[] Steps =
    [
        ("logging", "LoopStage "),
        ("first-song", "Content for the first screen ready"),
        ("content", "Content ready"),
        ("first-frame", "First frame drawn"),
        ("hand-over", "Loading complete!"),
        ("stage-ready", "Stage ready"),
    ];

    /// <summary>The first line of each step after <paramref name="launched"/>, read from the log file.</summary>
    public static Dictionary<string, double> Read(string logFile, DateTime launched)
    {
        var found = new Dictionary<string, double>();
        if (!File.Exists(logFile))
        {
            return found;
        }

        foreach (var line in File.ReadLines(logFile))
        {
            // "2026-12-30 04:26:01.320 INF text": local time to the millisecond.
            if (line.Length < 28 || !DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            {
                continue;
            }

            var text = line[28..];
            var ms = (at - launched).TotalMilliseconds;
            if (ms < -1)
            {
                continue;
            }

            foreach (var (name, start) in Steps)
            {
                if (!found.ContainsKey(name) && text.StartsWith(start, StringComparison.Ordinal))
                {
                    found[name] = ms;
                }
            }
        }

        return found;
    }
}
