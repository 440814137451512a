namespace LoopStage.Desktop.Rendering;

/// <summary>Cuts wrapped lines down to a count, ending the last kept line in an ellipsis that fits the width.</summary>
internal static class TextTruncate
{
    public const int Ellipsis = 0x2026;

    /// <summary>
    /// Keeps the first <paramref name="maxLines"/> lines; when any were dropped, the last kept one loses characters
    /// from its end until an ellipsis fits after it. Returns the codepoints the lines now index into.
    /// </summary>
    public static int[] Apply(int[] codepoints, List<(int Start, int Length)> lines, int maxLines, float maxWidth, Func<int, float> advance)
    {
        if (lines.Count <= maxLines)
        {
            return codepoints;
        }

        lines.RemoveRange(Math.Max(0, maxLines), lines.Count - Math.Max(0, maxLines));
        if (lines.Count == 0)
        {
            return codepoints;
        }

        var (start, length) = lines[^1];
        var width = advance(Ellipsis);
        for (var i = start; i < start + length; i++)
        {
            width += advance(codepoints[i]);
        }

        while (length > 0 && (width > maxWidth || codepoints[start + length - 1] == ' '))
        {
            width -= advance(codepoints[start + length - 1]);
            length--;
        }

        var cut = new int[start + length + 1];
        Array.Copy(codepoints, cut, start + length);
        cut[^1] = Ellipsis;
        lines[^1] = (start, length + 1);
        return cut;
    }
}
