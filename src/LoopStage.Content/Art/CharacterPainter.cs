using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// Draws a character in a 256 × 256 box: body, face, the prop that says what it plays, and its group badge.
/// Groups differ by colour and by badge shape, so colour is never the only cue.
/// </summary>
public static class CharacterPainter
{
    public const int Size = 256;

    private static readonly SKColor s_ink = new(0x1E, 0x14, 0x24);

    public static void Draw(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        var look = SongRegistry.Song(d.Song).Look;
        var paused = pose == CharacterPose.Paused;
        if (paused)
        {
            // Half the colour gone: reads as asleep without losing who it is.
            using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Desaturate(0.5f)) };
            canvas.SaveLayer(layer);
        }

        using var body = BodyPath(d.Body);
        DrawFeet(canvas, d);
        DrawBody(canvas, d, look, body);
        DrawCostume(canvas, d, look);
        DrawFace(canvas, d, pose);
        DrawProp(canvas, d, pose);
        DrawBadge(canvas, d);
        if (paused)
        {
            canvas.Restore();
        }
    }

    private static SKPath BodyPath(BodyShape shape)
    {
        var b = new SKPathBuilder();
        switch (shape)
        {
            case BodyShape.Bean:
                b.MoveTo(128, 44);
                b.CubicTo(186, 40, 206, 92, 200, 150);
                b.CubicTo(196, 206, 168, 232, 124, 232);
                b.CubicTo(76, 232, 52, 204, 56, 152);
                b.CubicTo(60, 98, 74, 48, 128, 44);
                break;
            case BodyShape.Blob:
                b.MoveTo(128, 52);
                b.CubicTo(178, 48, 214, 96, 212, 148);
                b.CubicTo(210, 200, 180, 232, 128, 232);
                b.CubicTo(76, 232, 44, 200, 44, 150);
                b.CubicTo(44, 98, 80, 56, 128, 52);
                break;
            case BodyShape.RoundedBox:
                b.AddRoundRect(new SKRoundRect(new SKRect(54, 56, 202, 232), 42));
                break;
            case BodyShape.TallOval:
                b.AddOval(new SKRect(68, 34, 188, 234));
                break;
            default:
                b.MoveTo(128, 46);
                b.CubicTo(160, 46, 172, 80, 176, 110);
                b.CubicTo(214, 140, 212, 232, 128, 232);
                b.CubicTo(44, 232, 42, 140, 80, 110);
                b.CubicTo(84, 80, 96, 46, 128, 46);
                break;
        }

        b.Close();
        return b.Detach();
    }

    private static void DrawFeet(SKCanvas canvas, CharacterDesign d)
    {
        using var paint = Fill(d.BodyDark);
        canvas.DrawOval(new SKRect(80, 218, 118, 240), paint);
        canvas.DrawOval(new SKRect(138, 218, 176, 240), paint);
    }

    private static void DrawBody(SKCanvas canvas, CharacterDesign d, SongLook look, SKPath body)
    {
        var bounds = body.Bounds;
        if (look.GlowOutline)
        {
            using var glow = Stroke(d.BodyColor.WithAlpha(150), 14);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawPath(body, glow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
                [Lighten(d.BodyColor, 0.18f), d.BodyColor, d.BodyDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, fill);
        }

        // Belly patch and a soft highlight give the body volume.
        using (var belly = Fill(Lighten(d.BodyColor, 0.35f).WithAlpha(look.GlowOutline ? (byte)60 : (byte)110)))
        {
            canvas.Save();
            canvas.ClipPath(body, antialias: true);
            canvas.DrawOval(new SKRect(bounds.MidX - 46, bounds.Bottom - 86, bounds.MidX + 46, bounds.Bottom + 10), belly);
            canvas.Restore();
        }

        using (var shine = Fill(SKColors.White.WithAlpha(70)))
        {
            canvas.DrawOval(new SKRect(bounds.Left + 22, bounds.Top + 18, bounds.Left + 52, bounds.Top + 44), shine);
        }

        using var outline = Stroke(look.GlowOutline ? Lighten(d.BodyColor, 0.45f) : Darken(d.BodyDark, 0.35f), 6);
        canvas.DrawPath(body, outline);
    }

    /// <summary>Each song dresses its cast alike: a sun pin by day, a scarf at night, a glowing visor strip in space.</summary>
    private static void DrawCostume(SKCanvas canvas, CharacterDesign d, SongLook look)
    {
        switch (look.Costume)
        {
            case Costume.SunPin:
                using (var petal = Fill(look.Accent))
                using (var core = Fill(new SKColor(0xFF, 0xE8, 0x7A)))
                {
                    for (var i = 0; i < 6; i++)
                    {
                        var a = i * MathF.PI / 3;
                        canvas.DrawCircle(176 + (MathF.Cos(a) * 8), 188 + (MathF.Sin(a) * 8), 6, petal);
                    }

                    canvas.DrawCircle(176, 188, 6, core);
                }

                break;
            case Costume.Scarf:
                using (var scarf = Fill(look.Accent.WithAlpha(230)))
                using (var stripe = Stroke(SKColors.White.WithAlpha(120), 3))
                {
                    // Worn low, under the mouth, so it reads as a scarf and never as a gag.
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(72, 184, 184, 202), 9), scarf);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(150, 192, 168, 228), 8), scarf);
                    canvas.DrawLine(84, 193, 172, 193, stripe);
                }

                break;
            case Costume.GlowCollar:
                using (var line = Stroke(look.Accent.WithAlpha(200), 3))
                {
                    line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 2);
                    canvas.DrawLine(84, 196, 172, 196, line);
                    canvas.DrawCircle(128, 196, 5, line);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look.Costume, "a costume with no painter");
        }
    }

    private static void DrawFace(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        var eyeY = d.Body == BodyShape.TallOval ? 104f : 116f;
        var open = pose != CharacterPose.Paused;
        using var white = Fill(SKColors.White);
        using var ink = Fill(s_ink);
        using var lid = Stroke(s_ink, 5);
        lid.StrokeCap = SKStrokeCap.Round;
        foreach (var x in new[] { 104f, 152f })
        {
            if (open)
            {
                canvas.DrawOval(new SKRect(x - 16, eyeY - 19, x + 16, eyeY + 19), white);
                var look = pose == CharacterPose.PlayingB ? 3f : 0f;
                canvas.DrawCircle(x + 2 + look, eyeY + 3, 9, ink);
                canvas.DrawCircle(x + 5 + look, eyeY - 1, 3.5f, white);
            }
            else
            {
                using var closed = new SKPathBuilder();
                closed.MoveTo(x - 13, eyeY + 2);
                closed.QuadTo(x, eyeY + 12, x + 13, eyeY + 2);
                using var path = closed.Detach();
                canvas.DrawPath(path, lid);
            }
        }

        using (var blush = Fill(new SKColor(0xFF, 0x6F, 0x91, 90)))
        {
            canvas.DrawOval(new SKRect(74, eyeY + 22, 96, eyeY + 34), blush);
            canvas.DrawOval(new SKRect(160, eyeY + 22, 182, eyeY + 34), blush);
        }

        var mouthY = eyeY + 42;
        var singing = d.Group == CharacterGroup.Voices ? pose == CharacterPose.PlayingB || d.Variant == 2 : pose == CharacterPose.PlayingB;
        if (pose == CharacterPose.Paused)
        {
            canvas.DrawLine(118, mouthY, 138, mouthY, lid);
        }
        else if (singing)
        {
            var h = d.Group == CharacterGroup.Voices ? 22f : 14f;
            canvas.DrawOval(new SKRect(114, mouthY - 8, 142, mouthY - 8 + h), ink);
            using var tongue = Fill(new SKColor(0xFF, 0x6F, 0x7F));
            canvas.DrawOval(new SKRect(120, mouthY - 8 + (h * 0.55f), 136, mouthY - 8 + h - 2), tongue);
        }
        else
        {
            using var smile = new SKPathBuilder();
            smile.MoveTo(112, mouthY - 6);
            smile.QuadTo(128, mouthY + 10, 144, mouthY - 6);
            using var path = smile.Detach();
            canvas.DrawPath(path, lid);
        }
    }

    private static void DrawProp(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        var accent = SongRegistry.Song(d.Song).Look.Accent;
        var metal = new SKColor(0x3A, 0x3F, 0x4A);
        using var ink = Stroke(s_ink, 5);
        switch (d.Group, d.Variant)
        {
            case (CharacterGroup.Beats, 0): // headphones
                using (var band = Stroke(metal, 10))
                using (var cup = Fill(d.BadgeColor))
                {
                    using var arc = new SKPathBuilder();
                    arc.AddArc(new SKRect(58, 40, 198, 180), 190, 160);
                    using var p = arc.Detach();
                    canvas.DrawPath(p, band);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(44, 100, 72, 146), 10), cup);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(184, 100, 212, 146), 10), cup);
                }

                break;
            case (CharacterGroup.Beats, 1): // cap
                using (var cap = Fill(d.BadgeColor))
                using (var brim = Fill(Darken(d.BadgeColor, 0.3f)))
                {
                    canvas.DrawArc(new SKRect(76, 36, 180, 124), 180, 180, true, cap);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(120, 72, 206, 86), 7), brim);
                }

                break;
            case (CharacterGroup.Beats, 2): // drumsticks
                using (var wood = Stroke(new SKColor(0xD9, 0xA0, 0x5B), 8))
                {
                    wood.StrokeCap = SKStrokeCap.Round;
                    var lift = pose == CharacterPose.PlayingB ? -10 : 0;
                    canvas.DrawLine(46, 196, 86, 140 + lift, wood);
                    canvas.DrawLine(210, 196, 170, 140 - lift, wood);
                }

                break;
            case (CharacterGroup.Beats, 3): // sweatband
                using (var band = Fill(d.BadgeColor))
                using (var stripe = Stroke(SKColors.White, 4))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(66, 70, 190, 90), 9), band);
                    canvas.DrawLine(74, 80, 182, 80, stripe);
                }

                break;
            case (CharacterGroup.Beats, _): // little snare in front
                using (var shell = Fill(new SKColor(0xF5, 0xF0, 0xE6)))
                using (var rim = Stroke(metal, 5))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(88, 186, 168, 224), 8), shell);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(88, 186, 168, 224), 8), rim);
                    canvas.DrawOval(new SKRect(88, 178, 168, 196), shell);
                    canvas.DrawOval(new SKRect(88, 178, 168, 196), rim);
                }

                break;
            case (CharacterGroup.Effects, 0): // goggles on the forehead
                using (var strap = Stroke(metal, 8))
                using (var lens = Fill(new SKColor(0x9B, 0xF6, 0xFF, 220)))
                using (var rim = Stroke(metal, 5))
                {
                    canvas.DrawLine(60, 78, 196, 78, strap);
                    canvas.DrawCircle(106, 78, 16, lens);
                    canvas.DrawCircle(150, 78, 16, lens);
                    canvas.DrawCircle(106, 78, 16, rim);
                    canvas.DrawCircle(150, 78, 16, rim);
                }

                break;
            case (CharacterGroup.Effects, 1): // antenna
                using (var stalk = Stroke(metal, 5))
                using (var ball = Fill(pose == CharacterPose.PlayingB ? accent : d.BadgeColor))
                {
                    canvas.DrawLine(128, 50, 140, 14, stalk);
                    canvas.DrawCircle(141, 12, 10, ball);
                }

                break;
            case (CharacterGroup.Effects, 2): // a panel of knobs
                using (var panel = Fill(new SKColor(0x26, 0x2B, 0x33)))
                using (var knob = Fill(new SKColor(0xE8, 0xEC, 0xF0)))
                using (var tick = Stroke(accent, 3))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(86, 184, 170, 214), 8), panel);
                    for (var i = 0; i < 3; i++)
                    {
                        var x = 100 + (i * 28f);
                        canvas.DrawCircle(x, 199, 9, knob);
                        var a = (i * 1.1f) + (pose == CharacterPose.PlayingB ? 0.8f : 0f);
                        canvas.DrawLine(x, 199, x + (MathF.Cos(a) * 8), 199 - (MathF.Sin(a) * 8), tick);
                    }
                }

                break;
            case (CharacterGroup.Effects, 3): // visor
                using (var visor = Fill(new SKColor(0x1B, 0xE3, 0x9B, 200)))
                using (var rim = Stroke(metal, 4))
                {
                    var r = new SKRoundRect(new SKRect(70, 96, 186, 130), 16);
                    canvas.DrawRoundRect(r, visor);
                    canvas.DrawRoundRect(r, rim);
                }

                break;
            case (CharacterGroup.Effects, _): // lightning hair
                using (var bolt = Fill(new SKColor(0xFF, 0xE0, 0x3A)))
                using (var edge = Stroke(Darken(new SKColor(0xFF, 0xE0, 0x3A), 0.4f), 3))
                {
                    using var p = SkiaPaths.Polygon((120, 8), (100, 52), (124, 48), (112, 80), (152, 34), (128, 38), (142, 8));
                    canvas.DrawPath(p, bolt);
                    canvas.DrawPath(p, edge);
                }

                break;
            case (CharacterGroup.Melodies, 0): // top hat
                using (var hat = Fill(new SKColor(0x22, 0x22, 0x2E)))
                using (var band = Fill(d.BadgeColor))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(92, 2, 164, 62), 6), hat);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(72, 54, 184, 68), 7), hat);
                    canvas.DrawRect(new SKRect(92, 40, 164, 52), band);
                }

                break;
            case (CharacterGroup.Melodies, 1): // round glasses
                using (var frame = Stroke(new SKColor(0x2A, 0x1A, 0x10), 5))
                {
                    canvas.DrawCircle(104, 118, 22, frame);
                    canvas.DrawCircle(152, 118, 22, frame);
                    canvas.DrawLine(126, 116, 130, 116, frame);
                }

                break;
            case (CharacterGroup.Melodies, 2): // keyboard on the belly
                using (var white = Fill(SKColors.White))
                using (var black = Fill(s_ink))
                using (var edge = Stroke(s_ink, 3))
                {
                    var r = new SKRect(78, 184, 178, 218);
                    canvas.DrawRect(r, white);
                    for (var i = 1; i < 7; i++)
                    {
                        canvas.DrawLine(r.Left + (i * r.Width / 7), r.Top, r.Left + (i * r.Width / 7), r.Bottom, edge);
                    }

                    foreach (var k in new[] { 1, 2, 4, 5, 6 })
                    {
                        var x = r.Left + (k * r.Width / 7);
                        canvas.DrawRect(new SKRect(x - 5, r.Top, x + 5, r.Top + 20), black);
                    }

                    canvas.DrawRect(r, edge);
                }

                break;
            case (CharacterGroup.Melodies, 3): // beret
                using (var beret = Fill(d.BadgeColor))
                using (var stem = Stroke(Darken(d.BadgeColor, 0.3f), 5))
                {
                    canvas.DrawOval(new SKRect(70, 34, 176, 72), beret);
                    canvas.DrawLine(122, 36, 126, 24, stem);
                }

                break;
            case (CharacterGroup.Melodies, _): // floating note
                DrawNote(canvas, new SKPoint(190, pose == CharacterPose.PlayingB ? 70 : 84), 2.0f, d.BadgeColor);
                break;
            case (CharacterGroup.Voices, 0): // microphone
                using (var handle = Stroke(metal, 10))
                using (var head = Fill(new SKColor(0xC9, 0xCE, 0xD6)))
                using (var mesh = Stroke(metal, 2))
                {
                    handle.StrokeCap = SKStrokeCap.Round;
                    canvas.DrawLine(190, 230, 174, 186, handle);
                    canvas.DrawCircle(170, 176, 16, head);
                    canvas.DrawCircle(170, 176, 16, mesh);
                }

                break;
            case (CharacterGroup.Voices, 1): // bow tie
                using (var tie = Fill(d.BadgeColor))
                {
                    using var b = new SKPathBuilder();
                    b.MoveTo(128, 186);
                    b.LineTo(96, 170);
                    b.LineTo(96, 202);
                    b.Close();
                    b.MoveTo(128, 186);
                    b.LineTo(160, 170);
                    b.LineTo(160, 202);
                    b.Close();
                    using var p = b.Detach();
                    canvas.DrawPath(p, tie);
                    canvas.DrawCircle(128, 186, 7, tie);
                    canvas.DrawPath(p, ink);
                }

                break;
            case (CharacterGroup.Voices, 2): // sound lines from the wide mouth
                using (var wave = Stroke(d.BadgeColor, 4))
                {
                    wave.StrokeCap = SKStrokeCap.Round;
                    var spread = pose == CharacterPose.PlayingB ? 6f : 0f;
                    canvas.DrawArc(new SKRect(178 - spread, 128, 206 + spread, 176), -50, 100, false, wave);
                    canvas.DrawArc(new SKRect(50 - spread, 128, 78 + spread, 176), 130, 100, false, wave);
                }

                break;
            case (CharacterGroup.Voices, 3): // headset
                using (var band = Stroke(metal, 6))
                using (var tip = Fill(s_ink))
                {
                    canvas.DrawArc(new SKRect(60, 50, 196, 170), 200, 140, false, band);
                    canvas.DrawLine(64, 128, 104, 166, band);
                    canvas.DrawCircle(106, 168, 7, tip);
                }

                break;
            default: // tiara
                using (var gold = Fill(new SKColor(0xFF, 0xD2, 0x4A)))
                using (var gem = Fill(d.BadgeColor))
                {
                    using var p = SkiaPaths.Polygon((90, 62), (98, 30), (114, 52), (128, 22), (142, 52), (158, 30), (166, 62));
                    canvas.DrawPath(p, gold);
                    canvas.DrawCircle(128, 46, 6, gem);
                }

                break;
        }
    }

    /// <summary>The group badge at the top right: square (beats), bolt (effects), note in a circle (melodies), triangle (voices).</summary>
    public static void DrawBadge(SKCanvas canvas, CharacterDesign d, float cx = 218, float cy = 38, float r = 26)
    {
        using var disk = Fill(d.BadgeColor);
        using var rim = Stroke(SKColors.White, 4);
        canvas.DrawCircle(cx, cy, r, disk);
        canvas.DrawCircle(cx, cy, r, rim);
        using var mark = Fill(SKColors.White);
        var s = r * 0.5f;
        switch (d.Group)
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
                DrawNote(canvas, new SKPoint(cx + (s * 0.2f), cy - (s * 0.1f)), r / 30f, SKColors.White);
                break;
            default:
                {
                    using var p = SkiaPaths.Polygon((cx, cy - (s * 1.1f)), (cx + s, cy + (s * 0.8f)), (cx - s, cy + (s * 0.8f)));
                    canvas.DrawPath(p, mark);
                    break;
                }
        }
    }

    private static void DrawNote(SKCanvas canvas, SKPoint at, float scale, SKColor color)
    {
        using var paint = Fill(color);
        using var stem = Stroke(color, 4 * scale);
        canvas.DrawOval(new SKRect(at.X - (14 * scale), at.Y + (4 * scale), at.X + (2 * scale), at.Y + (16 * scale)), paint);
        canvas.DrawLine(at.X, at.Y + (10 * scale), at.X, at.Y - (16 * scale), stem);
        canvas.DrawLine(at.X, at.Y - (16 * scale), at.X + (10 * scale), at.Y - (8 * scale), stem);
    }

    internal static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    internal static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    internal static SKColor Lighten(SKColor c, float t) =>
        new((byte)(c.Red + ((255 - c.Red) * t)), (byte)(c.Green + ((255 - c.Green) * t)), (byte)(c.Blue + ((255 - c.Blue) * t)), c.Alpha);

    internal static SKColor Darken(SKColor c, float t) =>
        new((byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);

    private static float[] Desaturate(float amount)
    {
        // Blend each channel towards luminance by the amount.
        const float lr = 0.2126f, lg = 0.7152f, lb = 0.0722f;
        var k = 1 - amount;
        return
        [
            k + (amount * lr), amount * lg, amount * lb, 0, 0,
            amount * lr, k + (amount * lg), amount * lb, 0, 0,
            amount * lr, amount * lg, k + (amount * lb), 0, 0,
            0, 0, 0, 1, 0,
        ];
    }
}
