/*
 * Turns a string into codepoint lines with measured widths. Build has TextWrap.Break fill Lines,
 * lets TextTruncate.Apply shorten them, then measures what is left. Matches compares a layout's
 * stored inputs with new ones, to tell whether it can be used again.
 */
using Raylib_cs;

namespace LoopStage.Desktop.Rendering;

/// <summary>A text broken into lines for one size and width; rebuilt only when one of them changes.</summary>
internal sealed unsafe class TextLayout
{
    private TextLayout(string source, float size, float width, bool bold, int maxLines, int[] codepoints)
    {
        MaxLines = maxLines;
        Source = source;
        Size = size;
        Width = width;
        Bold = bold;
        Codepoints = codepoints;
    }

    public string Source { get; }

    public float Size { get; }

    public float Width { get; }

    public bool Bold { get; }

    public int MaxLines { get; }

    /// <summary>
    /// Lines index into this array, not into Source: carriage returns are gone, a surrogate pair is
    /// one entry, and a cut text ends in an ellipsis.
    /// </summary>
    public int[] Codepoints { get; private set; }

    public List<(int Start, int Length)> Lines { get; } = [];

    public List<float> LineWidths { get; } = [];

    public bool Matches(string text, float size, float width, bool bold, int maxLines) =>
        size == Size && width == Width && bold == Bold && maxLines == MaxLines && (ReferenceEquals(text, Source) || text == Source);

    public static TextLayout Build(Font font, string text, float size, float width, bool bold, int maxLines = int.MaxValue)
    {
        var codepoints = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            // Only '\n' breaks a line in TextWrap, so a kept '\r' would be measured as a glyph.
            if (rune.Value != '\r')
            {
                codepoints.Add(rune.Value);
            }
        }

        var layout = new TextLayout(text, size, width, bold, maxLines, [.. codepoints]);
        // Glyph metrics are for BaseSize: at size 24 and base 48, an advance of 20 becomes 10.
        var scale = size / font.BaseSize;
        float Advance(int c)
        {
            var i = Raylib.GetGlyphIndex(font, c);
            var advance = font.Glyphs[i].AdvanceX;
            return (advance == 0 ? font.Recs[i].Width + font.Glyphs[i].OffsetX : advance) * scale;
        }

        // A little slack so a line measured exactly at the width is not broken by rounding.
        TextWrap.Break(layout.Codepoints, width + 0.5f, Advance, layout.Lines);
        // Must follow Break, as it edits Lines in place and may return a shorter array.
        layout.Codepoints = TextTruncate.Apply(layout.Codepoints, layout.Lines, maxLines, width + 0.5f, Advance);
        foreach (var (start, length) in layout.Lines)
        {
            var w = 0f;
            for (var i = start; i < start + length; i++)
            {
                // Measured after the cut, so the ellipsis counts towards the width.
                w += Advance(layout.Codepoints[i]);
            }

            layout.LineWidths.Add(w);
        }

        return layout;
    }
}
