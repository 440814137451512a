namespace LoopStage.Desktop.Rendering;

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when one word is too wide.</summary>
internal static class TextWrap
{
    /// <summary>Appends each line as (start, length) into <paramref name="codepoints"/>; newlines always break.</summary>
    public static void Break(ReadOnlySpan<int> codepoints, float maxWidth, Func<int, float> advance, List<(int Start, int Length)> lines)
    {
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i - lineStart));
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }

            var w = advance(c);
            if (width + w > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add((lineStart, i - lineStart));
                    lineStart = i;
                }

                width = Measure(codepoints[lineStart..i], advance);
                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += w;
        }

        lines.Add((lineStart, codepoints.Length - lineStart));
    }

    private static float Measure(ReadOnlySpan<int> codepoints, Func<int, float> advance)
    {
        var w = 0f;
        foreach (var c in codepoints)
        {
            w += advance(c);
        }

        return w;
    }
}
