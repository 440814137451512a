using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>What a song dresses its whole cast in alike: a sun pin by day, a scarf at night, a glowing collar in space, a knitted V-neck for study, a striped sash for the fiesta.</summary>
internal static class CostumePainter
{
    public static void Draw(SKCanvas canvas, SongLook look, SKPath body)
    {
        switch (look.Costume)
        {
            case Costume.SunPin:
                using (var petal = Paints.Fill(look.Accent))
                using (var core = Paints.Fill(new SKColor(0xFF, 0xE8, 0x7A)))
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
                using (var scarf = Paints.Fill(look.Accent.WithAlpha(230)))
                using (var stripe = Paints.Stroke(SKColors.White.WithAlpha(120), 3))
                {
                    // Worn low, under the mouth, so it reads as a scarf and never as a gag.
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(72, 184, 184, 202), 9), scarf);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(150, 192, 168, 228), 8), scarf);
                    canvas.DrawLine(84, 193, 172, 193, stripe);
                }

                break;
            case Costume.GlowCollar:
                using (var line = Paints.Stroke(look.Accent.WithAlpha(200), 3))
                {
                    line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 2);
                    canvas.DrawLine(84, 196, 172, 196, line);
                    canvas.DrawCircle(128, 196, 5, line);
                }

                break;
            case Costume.Cardigan:
                using (var knit = Paints.Stroke(look.Accent, 10))
                using (var button = Paints.Fill(Paints.Lighten(look.Accent, 0.5f)))
                {
                    // A knitted V-neck, opening under the mouth.
                    knit.StrokeCap = SKStrokeCap.Round;
                    canvas.DrawLine(84, 172, 128, 208, knit);
                    canvas.DrawLine(128, 208, 172, 172, knit);
                    canvas.DrawCircle(128, 221, 5, button);
                }

                break;
            case Costume.Sash:
                {
                    // A festival sash across the body, in three bright stripes.
                    canvas.Save();
                    canvas.ClipPath(body, antialias: true);
                    var stripes = new[] { look.Accent, new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0x2E, 0xC4, 0xB6) };
                    for (var k = 0; k < stripes.Length; k++)
                    {
                        using var band = Paints.Stroke(stripes[k], 7);
                        var o = (k - 1) * 7f;
                        canvas.DrawLine(40, 150 + o, 216, 238 + o, band);
                    }

                    canvas.Restore();
                    break;
                }
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look.Costume, "a costume with no painter");
        }
    }
}
