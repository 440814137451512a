using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Each song's stage backdrop: a daytime street, a city at night, neon space. Deterministic: a fixed seed per song.</summary>
public static class BackgroundPainter
{
    public const int Width = 1280;
    public const int Height = 720;

    public static void Draw(SKCanvas c, int song)
    {
        var look = SongRegistry.Song(song).Look;
        var rng = new Random(1000 + song);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [look.StageTop, look.StageBottom], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, Height, sky);
        }

        switch (look.Backdrop)
        {
            case Backdrop.DayStreet:
                DrawDay(c, look, rng);
                break;
            case Backdrop.NightCity:
                DrawNight(c, look, rng);
                break;
            case Backdrop.NeonSpace:
                DrawSpace(c, look, rng);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(song), look.Backdrop, "a backdrop with no painter");
        }

        // A floor band the stage stands on.
        using var floor = new SKPaint();
        floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.62f), new SKPoint(0, Height),
            [SKColors.Black.WithAlpha(40), SKColors.Black.WithAlpha(140)], SKShaderTileMode.Clamp);
        c.DrawRect(0, Height * 0.62f, Width, Height * 0.38f, floor);
    }

    private static void DrawDay(SKCanvas c, SongLook look, Random rng)
    {
        using (var sun = new SKPaint { IsAntialias = true })
        {
            sun.Shader = SKShader.CreateRadialGradient(new SKPoint(1040, 140), 160, [new SKColor(0xFF, 0xF1, 0xA8), look.Accent.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawCircle(1040, 140, 160, sun);
        }

        using (var disk = Paints.Fill(new SKColor(0xFF, 0xE2, 0x6B)))
        {
            c.DrawCircle(1040, 140, 62, disk);
        }

        using var cloud = Paints.Fill(SKColors.White.WithAlpha(200));
        for (var i = 0; i < 4; i++)
        {
            var x = 120 + (i * 260) + rng.Next(0, 60);
            var y = 70 + rng.Next(0, 70);
            c.DrawOval(new SKRect(x, y, x + 150, y + 44), cloud);
            c.DrawOval(new SKRect(x + 30, y - 24, x + 110, y + 30), cloud);
        }

        var colors = new[] { new SKColor(0xF2, 0x8C, 0x38), new SKColor(0xE8, 0x5D, 0x3F), new SKColor(0xF6, 0xC1, 0x4B), new SKColor(0xD9, 0x6C, 0x9A) };
        Buildings(c, rng, colors, 300, 480, (b, r) =>
        {
            using var win = Paints.Fill(new SKColor(0xFF, 0xF8, 0xE6, 200));
            for (var y = r.Top + 20; y < r.Bottom - 30; y += 46)
            {
                for (var x = r.Left + 16; x < r.Right - 28; x += 38)
                {
                    b.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + 20, y + 26), 4), win);
                }
            }
        });
    }

    private static void DrawNight(SKCanvas c, SongLook look, Random rng)
    {
        using (var star = Paints.Fill(SKColors.White.WithAlpha(180)))
        {
            for (var i = 0; i < 90; i++)
            {
                c.DrawCircle(rng.Next(0, Width), rng.Next(0, 300), (float)(rng.NextDouble() * 1.8) + 0.6f, star);
            }
        }

        using (var moon = Paints.Fill(new SKColor(0xF4, 0xEE, 0xD8)))
        using (var bite = Paints.Fill(look.StageTop))
        {
            c.DrawCircle(220, 130, 56, moon);
            c.DrawCircle(244, 112, 50, bite);
        }

        var colors = new[] { new SKColor(0x1C, 0x17, 0x3D), new SKColor(0x25, 0x1D, 0x4F), new SKColor(0x15, 0x12, 0x30) };
        Buildings(c, rng, colors, 260, 470, (b, r) =>
        {
            var neon = rng.Next(0, 2) == 0 ? look.Accent : new SKColor(0x39, 0xE0, 0xFF);
            using var win = Paints.Fill(new SKColor(0xFF, 0xD8, 0x7A, 170));
            for (var y = r.Top + 24; y < r.Bottom - 30; y += 40)
            {
                for (var x = r.Left + 14; x < r.Right - 24; x += 32)
                {
                    if (rng.NextDouble() < 0.45)
                    {
                        b.DrawRect(new SKRect(x, y, x + 14, y + 18), win);
                    }
                }
            }

            using var sign = Paints.Stroke(neon, 5);
            sign.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4);
            if (ClearOfButtonRows(r.Top + 10))
            {
                b.DrawLine(r.Left + 10, r.Top + 10, r.Right - 10, r.Top + 10, sign);
            }
        });
    }

    /// <summary>
    /// Where the slots' button rows fall on the backdrop (backdrop pixels, y down): one row in the landscape
    /// stage, two in the portrait one, where the backdrop is scaled to the height and cropped. A bright sign
    /// behind a row of buttons makes them hard to read.
    /// </summary>
    private static readonly (float Top, float Bottom)[] s_buttonRows = [(176, 230), (80, 130), (238, 292)];

    /// <summary>Whether a roof sign at this height is clear of every button row; a roof behind one goes dark.</summary>
    private static bool ClearOfButtonRows(float y) => !Array.Exists(s_buttonRows, row => y >= row.Top && y <= row.Bottom);

    private static void DrawSpace(SKCanvas c, SongLook look, Random rng)
    {
        using (var star = Paints.Fill(SKColors.White))
        {
            for (var i = 0; i < 220; i++)
            {
                star.Color = SKColors.White.WithAlpha((byte)rng.Next(80, 255));
                c.DrawCircle(rng.Next(0, Width), rng.Next(0, Height), (float)(rng.NextDouble() * 1.6) + 0.4f, star);
            }
        }

        using (var planet = new SKPaint { IsAntialias = true })
        {
            planet.Shader = SKShader.CreateLinearGradient(new SKPoint(880, 60), new SKPoint(1080, 260), [new SKColor(0xFF, 0x3C, 0xC7), new SKColor(0x4A, 0x12, 0x8C)], SKShaderTileMode.Clamp);
            c.DrawCircle(990, 170, 100, planet);
        }

        using (var ring = Paints.Stroke(look.Accent.WithAlpha(200), 6))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 3);
            c.DrawOval(new SKRect(850, 140, 1130, 200), ring);
        }

        // A perspective grid for the floor.
        using var grid = Paints.Stroke(look.Accent.WithAlpha(110), 2);
        var horizon = Height * 0.6f;
        for (var i = -14; i <= 14; i++)
        {
            c.DrawLine((Width / 2f) + (i * 30), horizon, (Width / 2f) + (i * 160), Height, grid);
        }

        for (var k = 0; k < 9; k++)
        {
            var y = horizon + ((Height - horizon) * MathF.Pow(k / 8f, 1.8f));
            c.DrawLine(0, y, Width, y, grid);
        }
    }

    private static void Buildings(SKCanvas c, Random rng, SKColor[] colors, int minTop, int maxTop, Action<SKCanvas, SKRect> decorate)
    {
        var x = -20f;
        while (x < Width)
        {
            var w = rng.Next(110, 190);
            var top = rng.Next(minTop - 120, maxTop - 120);
            var r = new SKRect(x, top, x + w, Height * 0.66f);
            using var fill = Paints.Fill(colors[rng.Next(colors.Length)]);
            c.DrawRect(r, fill);
            decorate(c, r);
            x += w + rng.Next(4, 18);
        }
    }
}
