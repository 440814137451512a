using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>What a song dresses its whole cast in alike: a sun pin by day, a scarf at night, a glowing collar in space.</summary>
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
            default:
                throw new ArgumentOutOfRangeException(nameof(look), look.Costume, "a costume with no painter");
        }
    }
}
