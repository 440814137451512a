using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// Key labels drawn as strokes: the bundled Skia reads no system fonts, so text drawn through it comes out
/// blank, and a keycap's few capitals and digits need no font.
/// </summary>
internal static class KeyLegend
{
    private const float Gap = 0.22f;

    // Each glyph in a box one unit high, y down: its width and its strokes as path data.
    private static readonly Dictionary<char, (float Width, string Strokes)> s_glyphs = new()
    {
        ['1'] = (0.5f, "M .12 .22 L .32 0 L .32 1 M .08 1 L .5 1"),
        ['2'] = (0.6f, "M .04 .24 Q .06 0 .3 0 Q .56 0 .56 .26 Q .56 .46 .04 1 L .58 1"),
        ['3'] = (0.6f, "M .04 .1 Q .3 -.06 .5 .12 Q .6 .34 .28 .46 Q .62 .54 .56 .8 Q .46 1.06 .04 .92"),
        ['4'] = (0.62f, "M .44 1 L .44 0 L .02 .7 L .62 .7"),
        ['5'] = (0.6f, "M .56 0 L .1 0 L .06 .44 Q .3 .32 .5 .5 Q .62 .7 .5 .88 Q .3 1.06 .04 .92"),
        ['A'] = (0.64f, "M 0 1 L .32 0 L .64 1 M .12 .64 L .52 .64"),
        ['E'] = (0.54f, "M .54 0 L .04 0 L .04 1 L .54 1 M .04 .5 L .44 .5"),
        ['F'] = (0.54f, "M .54 0 L .04 0 L .04 1 M .04 .5 L .44 .5"),
        ['L'] = (0.5f, "M .04 0 L .04 1 L .5 1"),
        ['N'] = (0.6f, "M .04 1 L .04 0 L .56 1 L .56 0"),
        ['R'] = (0.6f, "M .04 1 L .04 0 L .32 0 Q .58 0 .58 .26 Q .58 .52 .32 .52 L .04 .52 M .3 .52 L .6 1"),
        ['T'] = (0.6f, "M 0 0 L .6 0 M .3 0 L .3 1"),
    };

    /// <summary>Draws <paramref name="label"/> (digits and the capitals above) centred on <paramref name="centre"/>, <paramref name="height"/> tall.</summary>
    public static void Draw(SKCanvas canvas, string label, SKPoint centre, float height, SKColor ink)
    {
        var glyphs = label.ToUpperInvariant().Select(c => s_glyphs[c]).ToArray();
        var width = glyphs.Sum(g => g.Width) + (Gap * (glyphs.Length - 1));
        using var pen = Paints.Stroke(ink, height * 0.14f);
        pen.StrokeCap = SKStrokeCap.Round;
        var x = centre.X - (width * height / 2);
        foreach (var (glyphWidth, strokes) in glyphs)
        {
            using var path = SKPath.ParseSvgPathData(strokes);
            path.Transform(SKMatrix.CreateScaleTranslation(height, height, x, centre.Y - (height / 2)));
            canvas.DrawPath(path, pen);
            x += (glyphWidth + Gap) * height;
        }
    }
}
