/*
 * Scales Skia's byte channels to 0-1 floats; the extra alpha multiplies the colour's own.
 */
using LoopStage.Engine;
using SkiaSharp;

namespace LoopStage.Content.Presentation;

internal static class UiColors
{
    public static Color Of(SKColor c, float alpha = 1f) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, alpha * (c.Alpha / 255f));
}
