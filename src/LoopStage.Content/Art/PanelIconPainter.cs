/*
 * Draws each panel picture at fixed coordinates, so the canvas handed to Draw must have the size
 * SizeOf gives for the same icon. Draw sends the icon to a toggle, a slider or selection part, or
 * a square button. Toggles and square buttons both get their symbol from Glyph, which works in a
 * 128-unit square that the caller has already moved and scaled into place. Colours come mainly
 * from the SongLook, so a picture belongs to one look as well as one icon.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// Draws the panel pictures: switches as wide toggles (a glyph, and a knob that sits right and lit when on), the
/// buttons that open the panels as rounded squares, and the slider and selection parts, in the song's colours.
/// </summary>
public static class PanelIconPainter
{
    /// <summary>
    /// Toggles are wide, and track and fill share one size so that the fill can lie exactly over
    /// the track. The last arm covers the square buttons, the slider knob and the selection mark.
    /// </summary>
    public static SKSizeI SizeOf(PanelIcon icon) => icon switch
    {
        PanelIcon.MusicOn or PanelIcon.MusicOff or PanelIcon.SoundOn or PanelIcon.SoundOff or PanelIcon.VibrateOn or PanelIcon.VibrateOff => new SKSizeI(256, 112),
        PanelIcon.SliderTrack or PanelIcon.SliderFill => new SKSizeI(512, 48),
        PanelIcon.SelectFrame => new SKSizeI(256, 160),
        PanelIcon.PageDot => new SKSizeI(32, 32),
        _ => new SKSizeI(128, 128),
    };

    public static void Draw(SKCanvas c, PanelIcon icon, SongLook look)
    {
        // Settings, Help, Backgrounds, Consent and the two page arrows reach the default. A new
        // enum member would land there too and show an empty button until Glyph has a case for it.
        switch (icon)
        {
            case PanelIcon.MusicOn or PanelIcon.SoundOn or PanelIcon.VibrateOn:
                DrawToggle(c, icon, look, on: true);
                break;
            case PanelIcon.MusicOff or PanelIcon.SoundOff or PanelIcon.VibrateOff:
                DrawToggle(c, icon, look, on: false);
                break;
            case PanelIcon.SliderTrack:
                DrawBar(c, SizeOf(icon), Paints.Darken(look.Panel, 0.25f));
                break;
            case PanelIcon.SliderFill:
                DrawBar(c, SizeOf(icon), look.Accent);
                break;
            case PanelIcon.SliderKnob:
                DrawKnob(c, 64, 64, 40, look);
                break;
            case PanelIcon.SelectFrame:
                DrawSelectFrame(c, SizeOf(icon), look);
                break;
            case PanelIcon.SelectMark:
                DrawSelectMark(c, look);
                break;
            case PanelIcon.PageDot:
                // Plain white with no colour from the look, so this picture is the same for every
                // song.
                using (var dot = Paints.Fill(SKColors.White))
                {
                    c.DrawCircle(16, 16, 12, dot);
                }

                break;
            default:
                DrawSquareButton(c, icon, look);
                break;
        }
    }

    private static void DrawToggle(SKCanvas c, PanelIcon icon, SongLook look, bool on)
    {
        // The radius is half the height of 92, which makes the ends full half circles.
        var track = new SKRoundRect(new SKRect(8, 8, 248, 100), 46);
        using (var shadow = Paints.Fill(SKColors.Black.WithAlpha(70)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 14, 248, 106), 46), shadow);
        }

        using (var fill = Paints.Fill(on ? look.Accent : new SKColor(0x9A, 0x94, 0x9E)))
        {
            c.DrawRoundRect(track, fill);
        }

        using (var rim = Paints.Stroke(SKColors.White.WithAlpha(210), 5))
        {
            c.DrawRoundRect(track, rim);
        }

        // The knob slides to the right when on; the glyph sits on the free side.
        var knobX = on ? 194f : 62f;
        // Both positions leave 16 units between knob and track end: 194 + 38 = 232 against 248,
        // and 62 - 38 = 24 against 8.
        DrawKnob(c, knobX, 54, 38, look);
        var ink = on ? Paints.Ink : new SKColor(0xF4, 0xF0, 0xF6);
        c.Save();
        // At 0.62 the glyph square is about 79 units wide. When on it spans x 40 to 119, left of
        // the knob's edge at 156; when off it spans 150 to 229, right of the knob's edge at 100.
        c.Translate(on ? 40 : 150, 16);
        c.Scale(0.62f);
        Glyph(c, icon, ink);
        if (!on)
        {
            // Glyph draws the same symbol for on and off, so this stroke marks the off state. It
            // must come before the restore, because its coordinates belong to the glyph's 128-unit
            // square.
            using var slash = Paints.Stroke(ink, 10);
            slash.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(24, 24, 104, 104, slash);
        }

        c.Restore();
    }

    private static void DrawSquareButton(SKCanvas c, PanelIcon icon, SongLook look)
    {
        var face = new SKRoundRect(new SKRect(10, 8, 118, 116), 28);
        using (var shadow = Paints.Fill(SKColors.Black.WithAlpha(70)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(10, 14, 118, 122), 28), shadow);
        }

        using (var fill = Paints.Fill(Paints.Lighten(look.Panel, 0.1f)))
        {
            c.DrawRoundRect(face, fill);
        }

        using (var rim = Paints.Stroke(look.Accent, 6))
        {
            c.DrawRoundRect(face, rim);
        }

        c.Save();
        // Centres the symbol on the button face: 128 * 0.875 = 112, so its middle falls at (8 +
        // 56, 6 + 56) = (64, 62), the middle of the face.
        c.Translate(8, 6);
        c.Scale(0.875f);
        Glyph(c, icon, look.PanelText);
        c.Restore();
    }

    /// <summary>A glyph drawn in a 128-unit square.</summary>
    private static void Glyph(SKCanvas c, PanelIcon icon, SKColor ink)
    {
        using var glyph = Paints.Fill(ink);
        using var line = Paints.Stroke(ink, 9);
        line.StrokeCap = SKStrokeCap.Round;
        // On and off members share a case. There is no default, so an icon without a case draws
        // nothing here.
        switch (icon)
        {
            case PanelIcon.MusicOn or PanelIcon.MusicOff:
                c.DrawOval(new SKRect(30, 80, 58, 102), glyph);
                c.DrawOval(new SKRect(72, 70, 100, 92), glyph);
                using (var stem = Paints.Stroke(ink, 8))
                {
                    c.DrawLine(55, 90, 55, 34, stem);
                    c.DrawLine(97, 80, 97, 26, stem);
                    c.DrawLine(55, 34, 97, 26, stem);
                }

                break;
            case PanelIcon.SoundOn or PanelIcon.SoundOff:
                using (var speaker = SkiaPaths.Polygon([(24, 50), (46, 50), (72, 28), (72, 100), (46, 78), (24, 78)]))
                {
                    c.DrawPath(speaker, glyph);
                }

                using (var wave = Paints.Stroke(ink, 7))
                {
                    wave.StrokeCap = SKStrokeCap.Round;
                    // Skia measures angles clockwise from the right, so -50 with a sweep of 100
                    // gives an arc that bulges right, evenly above and below the middle.
                    c.DrawArc(new SKRect(64, 44, 96, 84), -50, 100, false, wave);
                    c.DrawArc(new SKRect(60, 30, 112, 98), -50, 100, false, wave);
                }

                break;
            case PanelIcon.VibrateOn or PanelIcon.VibrateOff:
                using (var body = Paints.Stroke(ink, 8))
                {
                    c.DrawRoundRect(new SKRoundRect(new SKRect(44, 22, 84, 106), 10), body);
                    c.DrawLine(26, 44, 26, 84, body);
                    c.DrawLine(102, 44, 102, 84, body);
                    c.DrawLine(12, 54, 12, 74, body);
                    c.DrawLine(116, 54, 116, 74, body);
                }

                break;
            case PanelIcon.Settings:
                using (var cog = Paints.Stroke(ink, 14))
                {
                    // Eight teeth, 45 degrees apart, run from radius 30 to 44. The disc of radius
                    // 32 drawn afterwards overlaps their inner ends and joins them. For i = 0 the
                    // tooth goes from (94, 64) to (108, 64).
                    for (var i = 0; i < 8; i++)
                    {
                        var a = i * MathF.PI / 4;
                        c.DrawLine(64 + (30 * MathF.Cos(a)), 64 + (30 * MathF.Sin(a)), 64 + (44 * MathF.Cos(a)), 64 + (44 * MathF.Sin(a)), cog);
                    }
                }

                c.DrawCircle(64, 64, 32, glyph);
                using (var hole = Paints.Fill(SKColors.Transparent))
                {
                    // Normal blending with a transparent colour would change nothing; Clear erases
                    // the pixels already drawn there, so the disc has to come first.
                    hole.BlendMode = SKBlendMode.Clear;
                    c.DrawCircle(64, 64, 13, hole);
                }

                break;
            case PanelIcon.Help:
                using (var hook = Paints.Stroke(ink, 13))
                {
                    hook.StrokeCap = SKStrokeCap.Round;
                    // Starts at the left, goes over the top and ends at 70 degrees, near (72, 65),
                    // close to the short stem that starts at (64, 66).
                    c.DrawArc(new SKRect(40, 20, 88, 66), 180, 250, false, hook);
                    c.DrawLine(64, 66, 64, 78, hook);
                }

                c.DrawCircle(64, 100, 9, glyph);
                break;
            case PanelIcon.Backgrounds:
                using (var frame = Paints.Stroke(ink, 8))
                {
                    c.DrawRoundRect(new SKRoundRect(new SKRect(20, 30, 108, 98), 8), frame);
                }

                c.DrawCircle(84, 50, 9, glyph);
                using (var hills = SkiaPaths.Polygon([(26, 92), (52, 56), (70, 78), (82, 66), (102, 92)]))
                {
                    c.DrawPath(hills, glyph);
                }

                break;
            case PanelIcon.PreviousPage or PanelIcon.NextPage:
                using (var chevron = Paints.Stroke(ink, 14))
                {
                    chevron.StrokeCap = SKStrokeCap.Round;
                    chevron.StrokeJoin = SKStrokeJoin.Round;
                    // The two arrows mirror each other around x 64: 84 and 44 for the tip, 50 and
                    // 78 for the open ends.
                    var (tip, back) = icon == PanelIcon.NextPage ? (84f, 50f) : (44f, 78f);
                    c.DrawLine(back, 34, tip, 64, chevron);
                    c.DrawLine(tip, 64, back, 94, chevron);
                }

                break;
            case PanelIcon.Consent:
                using (var shield = SkiaPaths.Polygon([(64, 18), (104, 32), (100, 72), (64, 110), (28, 72), (24, 32)]))
                {
                    c.DrawPath(shield, glyph);
                }

                using (var tick = Paints.Stroke(SKColors.White, 10))
                {
                    tick.StrokeCap = SKStrokeCap.Round;
                    c.DrawLine(46, 62, 60, 78, tick);
                    c.DrawLine(60, 78, 84, 48, tick);
                }

                break;
        }
    }

    private static void DrawBar(SKCanvas c, SKSizeI size, SKColor colour)
    {
        using var fill = Paints.Fill(colour);
        // The radius is half the bar's drawn height, so the ends are round: a height of 48 gives a
        // bar of 32 and a radius of 16.
        c.DrawRoundRect(new SKRoundRect(new SKRect(4, 8, size.Width - 4, size.Height - 8), (size.Height - 16) / 2f), fill);
    }

    private static void DrawKnob(SKCanvas c, float x, float y, float r, SongLook look)
    {
        using (var shadow = Paints.Fill(SKColors.Black.WithAlpha(80)))
        {
            c.DrawCircle(x, y + 4, r, shadow);
        }

        using (var fill = Paints.Fill(SKColors.White))
        {
            c.DrawCircle(x, y, r, fill);
        }

        using var rim = Paints.Stroke(Paints.Darken(look.Accent, 0.2f), 4);
        // The radius is cut by half the stroke width, so the rim's outer edge falls exactly on r
        // and does not widen the knob.
        c.DrawCircle(x, y, r - 2, rim);
    }

    private static void DrawSelectFrame(SKCanvas c, SKSizeI size, SongLook look)
    {
        // Nothing is filled, so the middle stays open. The 10-wide rim covers 1 to 11 units from
        // the edge and the white line starts at 11.5, so the two do not overlap.
        using var rim = Paints.Stroke(look.Accent, 10);
        c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, size.Width - 6, size.Height - 6), 20), rim);
        using var inner = Paints.Stroke(SKColors.White, 3);
        c.DrawRoundRect(new SKRoundRect(new SKRect(13, 13, size.Width - 13, size.Height - 13), 15), inner);
    }

    private static void DrawSelectMark(SKCanvas c, SongLook look)
    {
        using (var disc = Paints.Fill(look.Accent))
        {
            c.DrawCircle(64, 64, 52, disc);
        }

        using var tick = Paints.Stroke(SKColors.White, 14);
        // The tick is two separate lines, and the round caps close the corner where they meet at
        // (56, 84).
        tick.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(38, 66, 56, 84, tick);
        c.DrawLine(56, 84, 90, 44, tick);
    }
}
