/*
 * Supplies antialiased paints, two colour shifts and a small note to the painters. Fill and Stroke
 * create a new paint on each call, and the caller must dispose it.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>The paints and small shapes every painter of the game draws with.</summary>
internal static class Paints
{
    /// <summary>The near-black of eyes, mouths and outlines.</summary>
    public static readonly SKColor Ink = new(0x1E, 0x14, 0x24);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The width is in canvas units, so it grows and shrinks with the canvas scale.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Moves each channel the fraction t of its way to 255 and keeps alpha: 100 at 0.25 gives 138.
    /// Keep t within 0 to 1.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) =>
        new((byte)(c.Red + ((255 - c.Red) * t)), (byte)(c.Green + ((255 - c.Green) * t)), (byte)(c.Blue + ((255 - c.Blue) * t)), c.Alpha);

    public static SKColor Darken(SKColor c, float t) =>
        new((byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);

    /// <summary>A quaver, for badges and props.</summary>
    public static void Note(SKCanvas canvas, SKPoint at, float scale, SKColor color)
    {
        // The point given is on the stem, not the note's centre.
        using var paint = Fill(color);
        using var stem = Stroke(color, 4 * scale);
        canvas.DrawOval(new SKRect(at.X - (14 * scale), at.Y + (4 * scale), at.X + (2 * scale), at.Y + (16 * scale)), paint);
        canvas.DrawLine(at.X, at.Y + (10 * scale), at.X, at.Y - (16 * scale), stem);
        canvas.DrawLine(at.X, at.Y - (16 * scale), at.X + (10 * scale), at.Y - (8 * scale), stem);
    }
}
