/*
 * Wraps text, cuts it to a number of lines and checks what remains; a second test checks how many
 * lines fit a box height. Every character is measured as 10 wide, so a width of 60 holds six, the
 * ellipsis included.
 */
using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class TextTruncateTests
{
    [Theory]
    [InlineData("Tap to play now", 60, 1, new[] { "Tap t…" })]  // the ellipsis takes the room of the cut letters
    [InlineData("Tap to play now", 60, 2, new[] { "Tap to", "play…" })]
    [InlineData("Tap to play now", 60, 4, new[] { "Tap to", "play", "now" })]  // everything fits: nothing cut
    [InlineData("Tap to play now", 60, 0, new string[0])]  // no room for a line: the text drops
    [InlineData("Tapping", 30, 1, new[] { "Ta…" })]
    public void KeepsTheLinesThatFitAndEndsTheLastInAnEllipsis(string text, float width, int maxLines, string[] expected)
    {
        var codepoints = text.Select(c => (int)c).ToArray();
        var lines = new List<(int Start, int Length)>();
        TextWrap.Break(codepoints, width, _ => 10, lines);
        // Apply shortens the list of lines in place and returns the codepoints they now index, so
        // the strings below are cut from shown and not from the original text.
        var shown = TextTruncate.Apply(codepoints, lines, maxLines, width, _ => 10);
        var strings = lines.Select(l => new string(shown[l.Start..(l.Start + l.Length)].Select(c => (char)c).ToArray())).ToArray();
        Assert.Equal(expected, strings);
        Assert.All(lines, l => Assert.True(l.Length * 10 <= width, "each kept line fits the width"));
    }

    /// <summary>
    /// The first line needs only the font size; the step of 1.15 times the size counts from the
    /// second line on.
    /// </summary>
    [Theory]
    [InlineData(9.4f, 10, 0)]
    [InlineData(10, 10, 1)]
    [InlineData(20.9f, 10, 1)]  // a second line needs 10 + 11.5
    [InlineData(21.5f, 10, 2)]
    public void CountsTheLinesABoxHolds(float height, float size, int expected) =>
        Assert.Equal(expected, CanvasPainter.LinesThatFit(height, size, size * 1.15f));
}
