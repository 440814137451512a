/*
 * Breaks text whose characters are all 10 wide and compares the lines, each a start and a length
 * into the text. The space or newline at a break belongs to no line, and empty text still gives
 * one empty line.
 */
using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class TextWrapTests
{
    [Theory]
    [InlineData("Tap to play", 110, new[] { "Tap to play" })]  // exactly the width still fits
    [InlineData("Tap to play", 60, new[] { "Tap to", "play" })]
    [InlineData("Tap to play", 30, new[] { "Tap", "to", "pla", "y" })]  // a word wider than the box breaks inside
    [InlineData("one\ntwo", 100, new[] { "one", "two" })]
    [InlineData("", 100, new[] { "" })]
    public void BreaksAtSpacesToFitTheWidth(string text, float width, string[] expected)
    {
        var codepoints = text.Select(c => (int)c).ToArray();
        var lines = new List<(int Start, int Length)>();
        TextWrap.Break(codepoints, width, _ => 10, lines);
        // Codepoint positions serve as string positions here because each char was cast to one
        // codepoint.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }
}
