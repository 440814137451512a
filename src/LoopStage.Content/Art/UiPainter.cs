/*
 * Draws the stage screen's buttons, markers and panels as vector shapes coloured from a song's
 * look. SizeOf gives the canvas a picture needs and Draw picks the routine for it; icons without a
 * routine of their own share one round button that differs in glyph and colours. Each routine
 * paints from back to front, so the order of its calls decides what covers what. Nothing is kept
 * between calls, and paints are disposed as their routine ends or sooner.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Buttons, markers and panels, drawn once per song in its palette.</summary>
public static class UiPainter
{
    /// <summary>
    /// Sizes are in the drawing's own units. The round buttons and the video badge use literal
    /// coordinates that assume 128 by 128, so changing that size means redrawing them, while the
    /// other shapes measure at least their right and bottom edges from the size.
    /// </summary>
    public static SKSizeI SizeOf(UiIcon icon) => icon switch
    {
        UiIcon.Pedestal or UiIcon.LightPool => new SKSizeI(256, 96),
        UiIcon.EmptyMarker => new SKSizeI(192, 192),
        UiIcon.Panel => new SKSizeI(512, 384),
        UiIcon.Pill => new SKSizeI(320, 96),
        _ => new SKSizeI(128, 128),
    };

    /// <summary>
    /// Expects a canvas of at least SizeOf(icon) with its origin at the top left. It does not clear
    /// the canvas first, so whatever is already there shows around and through the translucent
    /// parts.
    /// </summary>
    public static void Draw(SKCanvas c, UiIcon icon, SongLook look)
    {
        var size = SizeOf(icon);
        switch (icon)
        {
            case UiIcon.Pedestal:
                DrawPedestal(c, size, look);
                break;
            case UiIcon.LightPool:
                DrawLightPool(c, size, look);
                break;
            case UiIcon.EmptyMarker:
                DrawEmptyMarker(c, size, look);
                break;
            case UiIcon.Panel:
                DrawPanel(c, size, look);
                break;
            case UiIcon.Pill:
                DrawPill(c, size, look);
                break;
            case UiIcon.VideoBadge:
                DrawVideoBadge(c, look);
                break;
            // An icon with no case in either switch ends up as a round button with no glyph,
            // without an error.
            default:
                DrawRoundButton(c, icon, look);
                break;
        }
    }

    private static void DrawRoundButton(SKCanvas c, UiIcon icon, SongLook look)
    {
        // These two get the highlighted colours: accent face, white rim and dark ink. The other
        // buttons have a panel-coloured face with an accent rim.
        var active = icon is UiIcon.SoloOff or UiIcon.PauseOff;
        var face = active ? look.Accent : Paints.Lighten(look.Panel, 0.1f);
        using (var shadow = Paints.Fill(SKColors.Black.WithAlpha(70)))
        {
            // Same radius as the face but 4 lower, so a thin crescent shows below it; its bottom
            // edge at 124 still fits the 128 canvas.
            c.DrawCircle(64, 68, 56, shadow);
        }

        using (var fill = Paints.Fill(face))
        {
            c.DrawCircle(64, 64, 56, fill);
        }

        using (var rim = Paints.Stroke(active ? SKColors.White : look.Accent, 6))
        {
            // A stroke is centred on its path: radius 53 with width 6 covers 50 to 56, ending
            // flush with the face.
            c.DrawCircle(64, 64, 53, rim);
        }

        var ink = active ? new SKColor(0x20, 0x14, 0x22) : look.PanelText;
        using var glyph = Paints.Fill(ink);
        using var line = Paints.Stroke(ink, 9);
        line.StrokeCap = SKStrokeCap.Round;
        switch (icon)
        {
            case UiIcon.Home:
                Poly(c, glyph, (64, 30), (98, 62), (88, 62), (88, 96), (40, 96), (40, 62), (30, 62));
                // Painted in the face colour over the house, so the door looks like a hole in it.
                // The using has its own block because C# does not allow a using declaration
                // directly in a switch section.
                using (var door = Paints.Fill(face))
                {
                    c.DrawRoundRect(new SKRoundRect(new SKRect(56, 72, 72, 96), 3), door);
                }

                break;
            case UiIcon.BackToInventory:
                c.DrawLine(64, 30, 64, 74, line);
                Poly(c, glyph, (44, 64), (84, 64), (64, 88));
                c.DrawLine(36, 98, 92, 98, line);
                break;
            case UiIcon.PauseOn:
                c.DrawRoundRect(new SKRoundRect(new SKRect(42, 36, 58, 92), 5), glyph);
                c.DrawRoundRect(new SKRoundRect(new SKRect(70, 36, 86, 92), 5), glyph);
                break;
            case UiIcon.PauseOff:
                Poly(c, glyph, (48, 34), (94, 64), (48, 94));
                break;
            case UiIcon.SoloOn:
            case UiIcon.SoloOff:
                // Headphones: "listen to this one alone".
                using (var band = Paints.Stroke(ink, 8))
                {
                    // Skia's angles run clockwise from the right, so 180 plus a sweep of 180 goes
                    // from the left over the top to the right. The ends, at x 34 and 94, land on
                    // the ear cups drawn next.
                    c.DrawArc(new SKRect(34, 34, 94, 94), 180, 180, false, band);
                }

                c.DrawRoundRect(new SKRoundRect(new SKRect(28, 62, 46, 94), 7), glyph);
                c.DrawRoundRect(new SKRoundRect(new SKRect(82, 62, 100, 94), 7), glyph);
                break;
            case UiIcon.Close:
                c.DrawLine(42, 42, 86, 86, line);
                c.DrawLine(86, 42, 42, 86, line);
                break;
            case UiIcon.Replay:
                // Round and round: the stage starts over.
                using (var loop = Paints.Stroke(ink, 9))
                {
                    loop.StrokeCap = SKStrokeCap.Round;
                    // Sweeps from -60 to 230 degrees, leaving a gap of 70 degrees at the top. The
                    // arrowhead drawn below covers the starting end, near (78, 40).
                    c.DrawArc(new SKRect(36, 36, 92, 92), -60, 290, false, loop);
                }

                Poly(c, glyph, (80, 20), (100, 46), (70, 50));
                break;
            case UiIcon.Music:
                c.DrawOval(new SKRect(34, 76, 60, 96), glyph);
                c.DrawOval(new SKRect(70, 68, 96, 88), glyph);
                using (var stem = Paints.Stroke(ink, 7))
                {
                    // Each stem starts at the height of its note head's centre and near its right
                    // side, so the two join without a gap.
                    c.DrawLine(57, 86, 57, 36, stem);
                    c.DrawLine(93, 78, 93, 30, stem);
                    c.DrawLine(57, 36, 93, 30, stem);
                }

                break;
        }
    }

    private static void DrawVideoBadge(SKCanvas c, SongLook look)
    {
        // The badge's colours are fixed, so it looks the same in every song.
        using var fill = Paints.Fill(new SKColor(0xFF, 0x3D, 0x5A));
        using var rim = Paints.Stroke(SKColors.White, 6);
        var r = new SKRoundRect(new SKRect(10, 26, 118, 102), 18);
        c.DrawRoundRect(r, fill);
        c.DrawRoundRect(r, rim);
        using var glyph = Paints.Fill(SKColors.White);
        Poly(c, glyph, (50, 44), (86, 64), (50, 84));
        _ = look;
    }

    private static void DrawPedestal(SKCanvas c, SKSizeI size, SongLook look)
    {
        using var side = Paints.Fill(Paints.Darken(look.Accent, 0.45f));
        // The side is the same oval as the top but 18 lower (26 to 92 against 8 to 74). Drawn
        // first, it shows just as the pedestal's lower edge.
        c.DrawOval(new SKRect(8, 26, size.Width - 8, size.Height - 4), side);
        using var top = new SKPaint { IsAntialias = true };
        top.Shader = SKShader.CreateRadialGradient(
            new SKPoint(size.Width / 2f, 30), size.Width / 2f,
            [Paints.Lighten(look.Accent, 0.35f), look.Accent], SKShaderTileMode.Clamp);
        c.DrawOval(new SKRect(8, 8, size.Width - 8, size.Height - 22), top);
        using var rim = Paints.Stroke(SKColors.White.WithAlpha(120), 3);
        c.DrawOval(new SKRect(10, 10, size.Width - 10, size.Height - 24), rim);
    }

    // A soft glow over the pedestal's top, drawn on the same canvas size so the two line up.
    private static void DrawLightPool(SKCanvas c, SKSizeI size, SongLook look)
    {
        // 41 is the middle of the pedestal's top, which spans 8 to 74; move the two together or
        // the glow slips off it.
        var centre = new SKPoint(size.Width / 2f, 41);
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(
            centre, (size.Width / 2f) - 12,
            [SKColors.White.WithAlpha(190), Paints.Lighten(look.Accent, 0.5f).WithAlpha(110), look.Accent.WithAlpha(0)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.Save();
        // Flattens circle and gradient alike around the centre, which stays in place. The radius
        // of 116 becomes about 31 in height, just inside the top's 33. Restore then undoes the
        // scale for whatever is drawn next.
        c.Scale(1, 0.27f, centre.X, centre.Y);
        c.DrawCircle(centre, (size.Width / 2f) - 12, glow);
        c.Restore();
    }

    private static void DrawEmptyMarker(SKCanvas c, SKSizeI size, SongLook look)
    {
        // Serves as the centre on both axes, which holds because the marker's canvas is square.
        // The circle's radius is 96 - 12 = 84, leaving room for half the stroke.
        var cx = size.Width / 2f;
        using var dash = Paints.Stroke(look.PanelText.WithAlpha(200), 7);
        dash.PathEffect = SKPathEffect.CreateDash([22, 14], 0);
        c.DrawCircle(cx, cx, cx - 12, dash);
        using var plus = Paints.Stroke(look.PanelText.WithAlpha(220), 14);
        plus.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(cx, cx - 36, cx, cx + 36, plus);
        c.DrawLine(cx - 36, cx, cx + 36, cx, plus);
    }

    private static void DrawPanel(SKCanvas c, SKSizeI size, SongLook look)
    {
        using var shadow = Paints.Fill(SKColors.Black.WithAlpha(90));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        // Sits 8 lower than the panel, so the blurred edge shows mostly below it.
        c.DrawRoundRect(new SKRoundRect(new SKRect(18, 24, size.Width - 18, size.Height - 10), 36), shadow);
        using var fill = Paints.Fill(look.Panel);
        var r = new SKRoundRect(new SKRect(16, 16, size.Width - 16, size.Height - 18), 36);
        c.DrawRoundRect(r, fill);
        using var rim = Paints.Stroke(look.Accent, 6);
        c.DrawRoundRect(r, rim);
    }

    private static void DrawPill(SKCanvas c, SKSizeI size, SongLook look)
    {
        // The body is size.Height - 16 tall, so a radius of half that makes the ends full half
        // circles: 80 tall and 40 round at the current size. The shadow has the same height, 6
        // lower, and needs the same radius.
        var r = new SKRoundRect(new SKRect(6, 6, size.Width - 6, size.Height - 10), (size.Height - 16) / 2f);
        using var shadow = Paints.Fill(SKColors.Black.WithAlpha(70));
        c.DrawRoundRect(new SKRoundRect(new SKRect(6, 12, size.Width - 6, size.Height - 4), (size.Height - 16) / 2f), shadow);
        using var fill = Paints.Fill(look.Accent);
        c.DrawRoundRect(r, fill);
        using var rim = Paints.Stroke(SKColors.White.WithAlpha(200), 4);
        c.DrawRoundRect(r, rim);
    }

    private static void Poly(SKCanvas c, SKPaint paint, params (float X, float Y)[] points)
    {
        // The path holds native memory, so it is released as soon as it is drawn.
        using var p = SkiaPaths.Polygon(points);
        c.DrawPath(p, paint);
    }
}
