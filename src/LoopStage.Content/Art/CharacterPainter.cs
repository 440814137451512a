/*
 * Draws one character from its CharacterDesign and a pose, back to front: feet, body, costume,
 * face, prop and badge. Draw builds the body outline once and shares it between the body and the
 * costume, which may clip to it. For the paused pose the whole stack goes into a layer that fades
 * towards grey when it is restored. Coordinates are fixed for the 256-pixel box, so a caller that
 * wants another place or size has to transform the canvas first.
 */
using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// Draws a character in a 256 × 256 box: body, face, its song's costume, the prop that says what it plays,
/// and its group badge. Groups differ by colour and by badge shape, so colour is never the only cue.
/// </summary>
public static class CharacterPainter
{
    public const int Size = 256;

    public static void Draw(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        var look = SongRegistry.Song(d.Song).Look;
        var paused = pose == CharacterPose.Paused;
        if (paused)
        {
            // Half the colour gone: reads as asleep without losing who it is.
            using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Desaturate(0.5f)) };
            // The filter takes effect at the matching Restore at the end of Draw, which must run
            // under the same condition, or the canvas would be left with an open layer.
            canvas.SaveLayer(layer);
        }

        using var body = BodyPath(d.Body);
        DrawFeet(canvas, d);
        DrawBody(canvas, d, look, body);
        CostumePainter.Draw(canvas, look, body);
        DrawFace(canvas, d, pose);
        PropPainter.Draw(canvas, d, pose);
        GroupBadge.Draw(canvas, d.Group, 218, 38, 26);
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
            // Draws the Pear, and also takes any value outside the enum, which therefore gets a
            // shape rather than an exception.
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

    /// <summary>
    /// Comes before the body, whose lower edge at 232 to 234 overlaps the feet (218 to 240), so
    /// that they peep out from under it.
    /// </summary>
    private static void DrawFeet(SKCanvas canvas, CharacterDesign d)
    {
        using var paint = Paints.Fill(d.BodyDark);
        canvas.DrawOval(new SKRect(80, 218, 118, 240), paint);
        canvas.DrawOval(new SKRect(138, 218, 176, 240), paint);
    }

    private static void DrawBody(SKCanvas canvas, CharacterDesign d, SongLook look, SKPath body)
    {
        var bounds = body.Bounds;
        if (look.GlowOutline)
        {
            // Goes under the fill, so only the outer half of the 14-pixel stroke shows, softened
            // by the blur.
            using var glow = Paints.Stroke(d.BodyColor.WithAlpha(150), 14);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawPath(body, glow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
                [Paints.Lighten(d.BodyColor, 0.18f), d.BodyColor, d.BodyDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, fill);
        }

        // Belly patch and a soft highlight give the body volume.
        using (var belly = Paints.Fill(Paints.Lighten(d.BodyColor, 0.35f).WithAlpha(look.GlowOutline ? (byte)60 : (byte)110)))
        {
            // The belly oval runs 10 pixels below the body's bounds, so it is clipped to the
            // outline. Restore lifts the clip before the highlight and outline are drawn.
            canvas.Save();
            canvas.ClipPath(body, antialias: true);
            canvas.DrawOval(new SKRect(bounds.MidX - 46, bounds.Bottom - 86, bounds.MidX + 46, bounds.Bottom + 10), belly);
            canvas.Restore();
        }

        using (var shine = Paints.Fill(SKColors.White.WithAlpha(70)))
        {
            canvas.DrawOval(new SKRect(bounds.Left + 22, bounds.Top + 18, bounds.Left + 52, bounds.Top + 44), shine);
        }

        // Drawn last to cover the edges of the fill and the belly patch. Glowing characters get a
        // rim lighter than the body, the others a darker one.
        using var outline = Paints.Stroke(look.GlowOutline ? Paints.Lighten(d.BodyColor, 0.45f) : Paints.Darken(d.BodyDark, 0.35f), 6);
        canvas.DrawPath(body, outline);
    }

    private static void DrawFace(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        // Blush and mouth are placed from eyeY, so this one value moves the whole face 12 pixels
        // up on the tall shape.
        var eyeY = d.Body == BodyShape.TallOval ? 104f : 116f;
        var open = pose != CharacterPose.Paused;
        using var white = Paints.Fill(SKColors.White);
        using var ink = Paints.Fill(Paints.Ink);
        using var lid = Paints.Stroke(Paints.Ink, 5);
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

        using (var blush = Paints.Fill(new SKColor(0xFF, 0x6F, 0x91, 90)))
        {
            canvas.DrawOval(new SKRect(74, eyeY + 22, 96, eyeY + 34), blush);
            canvas.DrawOval(new SKRect(160, eyeY + 22, 182, eyeY + 34), blush);
        }

        var mouthY = eyeY + 42;
        // Variant 2 of the voices keeps its mouth open in both playing frames; the others open it
        // only in PlayingB. The flag is true for that variant even when paused, so the Paused test
        // below has to come first.
        var singing = d.Group == CharacterGroup.Voices ? pose == CharacterPose.PlayingB || d.Variant == 2 : pose == CharacterPose.PlayingB;
        if (pose == CharacterPose.Paused)
        {
            canvas.DrawLine(118, mouthY, 138, mouthY, lid);
        }
        else if (singing)
        {
            var h = d.Group == CharacterGroup.Voices ? 22f : 14f;
            canvas.DrawOval(new SKRect(114, mouthY - 8, 142, mouthY - 8 + h), ink);
            using var tongue = Paints.Fill(new SKColor(0xFF, 0x6F, 0x7F));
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

    /// <summary>
    /// Returns a 4 × 5 colour matrix with one row each for red, green, blue and alpha. The colour
    /// rows each sum to 1, so greys keep their value, and alpha is untouched. An amount of 0
    /// changes nothing and 1 gives full grey; at 0.5 pure red becomes 0.5 + 0.1063, about 0.606,
    /// with 0.106 in green and blue.
    /// </summary>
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
