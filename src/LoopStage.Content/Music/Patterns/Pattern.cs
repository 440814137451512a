namespace LoopStage.Content.Music.Patterns;

/// <summary>
/// Step patterns as text, one character per sixteenth: a symbol starts a note, '-' holds it, '.' rests;
/// spaces and '|' only help the eye. A pattern of 16 or 32 steps repeats to fill the four bars.
/// </summary>
internal static class Pattern
{
    public const int Steps = 64;

    public static string Expand(string pattern)
    {
        var compact = pattern.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("|", string.Empty, StringComparison.Ordinal);
        if (compact.Length == 0 || Steps % compact.Length != 0)
        {
            throw new ArgumentException($"A pattern needs 16, 32 or 64 steps, not {compact.Length}: {pattern}", nameof(pattern));
        }

        return string.Concat(Enumerable.Repeat(compact, Steps / compact.Length));
    }

    /// <summary>Every note of the pattern: its step, its length in steps and its symbol.</summary>
    public static List<(int Step, int Length, char Symbol)> Events(string pattern)
    {
        var steps = Expand(pattern);
        var events = new List<(int, int, char)>();
        for (var i = 0; i < steps.Length; i++)
        {
            var symbol = steps[i];
            if (symbol is '.' or '-')
            {
                continue;
            }

            var length = 1;
            while (i + length < steps.Length && steps[i + length] == '-')
            {
                length++;
            }

            events.Add((i, length, symbol));
        }

        return events;
    }
}
