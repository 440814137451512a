using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// A character's group badge: square (beats), bolt (effects), note (melodies), triangle (voices). Each group also
/// has its own lightness, dark to light, and every badge a light rim inside a dark ring, so the groups still read
/// apart in greyscale and on any backdrop.
/// </summary>
public static class GroupBadge
{
    // Fill and mark per group, in group order; greys of about 30, 100, 210 and 150.
    private static readonly (SKColor Fill, SKColor Mark)[] s_looks =
    [
        (new SKColor(0x7A, 0x10, 0x10), SKColors.White),
        (new SKColor(0x9C, 0xF2, 0x3A), new SKColor(0x12, 0x30, 0x00)),
        (new SKColor(0x2E, 0x6B, 0xE6), SKColors.White),
        (new SKColor(0xD2, 0x8C, 0xFF), new SKColor(0x2A, 0x08, 0x3A)),
    ];

    public static void Draw(SKCanvas canvas, CharacterGroup group, float cx, float cy, float r)
    {
        var (fill, ink) = s_looks[(int)group];
        using var ring = Paints.Fill(new SKColor(0x10, 0x10, 0x16));
        using var rim = Paints.Fill(SKColors.White);
        using var disk = Paints.Fill(fill);
        canvas.DrawCircle(cx, cy, r, ring);
        canvas.DrawCircle(cx, cy, r * 0.88f, rim);
        canvas.DrawCircle(cx, cy, r * 0.76f, disk);
        using var mark = Paints.Fill(ink);
        var s = r * 0.46f;
        switch (group)
        {
            case CharacterGroup.Beats:
                canvas.DrawRect(new SKRect(cx - s, cy - s, cx + s, cy + s), mark);
                break;
            case CharacterGroup.Effects:
                {
                    using var p = SkiaPaths.Polygon((cx + (s * 0.2f), cy - (s * 1.2f)), (cx - (s * 0.8f), cy + (s * 0.15f)), (cx - (s * 0.05f), cy + (s * 0.15f)), (cx - (s * 0.3f), cy + (s * 1.2f)), (cx + (s * 0.8f), cy - (s * 0.2f)), (cx + (s * 0.05f), cy - (s * 0.2f)));
                    canvas.DrawPath(p, mark);
                    break;
                }

            case CharacterGroup.Melodies:
                Paints.Note(canvas, new SKPoint(cx + (s * 0.2f), cy - (s * 0.1f)), r / 30f, ink);
                break;
            default:
                {
                    using var p = SkiaPaths.Polygon((cx, cy - (s * 1.15f)), (cx + (s * 1.1f), cy + (s * 0.85f)), (cx - (s * 1.1f), cy + (s * 0.85f)));
                    canvas.DrawPath(p, mark);
                    break;
                }
        }
    }
}
