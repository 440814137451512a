/*
 * Paints the 1280 × 720 scene behind a stage in three layers: a vertical sky gradient, the scene
 * chosen by the song's look, and a darkening floor band over both. Draw hands one seeded Random to
 * the scene painter, so the number and order of random draws fix the picture. The day, night and
 * plaza scenes share Buildings, which lays out a row of houses and calls back into the scene to
 * decorate each one; space and study place their parts themselves. Later shapes cover earlier
 * ones, so drawing order is depth order.
 */
using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Each song's stage backdrop: a daytime street, a city at night, neon space, a study at dusk, a plaza in fiesta. Deterministic: a fixed seed per song.</summary>
public static class BackgroundPainter
{
    /// <summary>
    /// Many positions below are plain numbers that suit 1280 × 720, such as the sun at (1040, 140)
    /// or the study window, so changing these two constants alone moves only part of a scene.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;

    public static void Draw(SKCanvas c, int song)
    {
        var look = SongRegistry.Song(song).Look;
        // Song 3 gets seed 1003 on each call. Adding, removing or reordering a random draw inside
        // a scene changes everything drawn at random after it.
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
            case Backdrop.StudyRoom:
                DrawStudy(c, look, rng);
                break;
            case Backdrop.FiestaPlaza:
                DrawPlaza(c, look, rng);
                break;
            default:
                // A Backdrop value without a case ends here, with the sky already on the canvas.
                // The exception names the song argument but carries the backdrop as its value.
                throw new ArgumentOutOfRangeException(nameof(song), look.Backdrop, "a backdrop with no painter");
        }

        // A floor band the stage stands on.
        using var floor = new SKPaint();
        // Starts at y = 446.4, above the 475.2 where buildings end, so their bases sink into the
        // shade. It has to follow the scene, or houses and grid would cover it.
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
            // The limits leave room for whole windows: the last row starts above Bottom - 30 and
            // is 26 tall, the last column starts left of Right - 28 and is 20 wide. A house 110
            // wide gets columns at offsets 16 and 54; the next, 92, is past its limit of 82.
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
            // The crescent is made by covering, not cutting: a disk in the sky's top colour hides
            // the moon's upper right. It blends in because the gradient has gone only about a
            // sixth of the way to StageBottom at this height.
            c.DrawCircle(244, 112, 50, bite);
        }

        var colors = new[] { new SKColor(0x1C, 0x17, 0x3D), new SKColor(0x25, 0x1D, 0x4F), new SKColor(0x15, 0x12, 0x30) };
        // The decorator draws from the same rng as Buildings, so the windows of one house also
        // influence the size and colour of the next.
        Buildings(c, rng, colors, 260, 470, (b, r) =>
        {
            // Drawn before the sign's height is tested, so a roof left dark uses as many random
            // numbers as a lit one and later houses don't depend on the button rows.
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
            // Signs fall at y 150 to 359. A roof at 200 puts its sign at 210, inside the 176 to
            // 230 row, so it is left out; a roof at 223 gives 233, which lies between two rows.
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
            // Shares the planet's centre (990, 170) and is 280 wide against its 200, so it stands
            // out 40 pixels on both sides. The full oval passes in front of the planet.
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
            // The exponent packs the cross lines near the horizon: k = 0 gives 432, k = 4 about
            // 515 instead of an even 576, and k = 8 the bottom edge at 720.
            var y = horizon + ((Height - horizon) * MathF.Pow(k / 8f, 1.8f));
            c.DrawLine(0, y, Width, y, grid);
        }
    }

    private static void DrawStudy(SKCanvas c, SongLook look, Random rng)
    {
        // A big window on the dusk, a desk lamp's warm pool, shelves of books.
        var window = new SKRect(150, 70, 560, 400);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, window.Top), new SKPoint(0, window.Bottom),
                [new SKColor(0x4B, 0x3F, 0x8C), new SKColor(0xE8, 0x8F, 0x8A), new SKColor(0xFF, 0xC9, 0x8B)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(window, 10), sky);
        }

        using (var hills = Paints.Fill(new SKColor(0x3A, 0x2E, 0x4F, 220)))
        {
            c.Save();
            // The first silhouette may start up to 10 pixels left of the window, so the clip trims
            // it. The clip has to end before the frame is drawn, because half of that 14-pixel
            // stroke lies outside the window.
            c.ClipRect(window);
            for (var i = 0; i < 7; i++)
            {
                var x = window.Left + (i * 70) + rng.Next(-10, 10);
                var h = rng.Next(40, 110);
                c.DrawRect(new SKRect(x, window.Bottom - h, x + rng.Next(40, 64), window.Bottom), hills);
            }

            using var star = Paints.Fill(SKColors.White.WithAlpha(190));
            for (var i = 0; i < 14; i++)
            {
                c.DrawCircle(window.Left + rng.Next(10, (int)window.Width - 10), window.Top + rng.Next(10, 120), 1.6f, star);
            }

            c.Restore();
        }

        using (var frame = Paints.Stroke(new SKColor(0xF3, 0xE6, 0xD8), 14))
        {
            c.DrawRoundRect(new SKRoundRect(window, 10), frame);
            c.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, frame);
            c.DrawLine(window.Left, window.MidY, window.Right, window.MidY, frame);
        }

        using (var sill = Paints.Fill(new SKColor(0xF3, 0xE6, 0xD8)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(window.Left - 24, window.Bottom, window.Right + 24, window.Bottom + 18), 6), sill);
        }

        // A plant on the sill.
        using (var pot = Paints.Fill(look.Accent))
        using (var leaf = Paints.Fill(new SKColor(0x7F, 0xB0, 0x8A)))
        {
            for (var i = 0; i < 6; i++)
            {
                // The six leaves fan out evenly: i - 2.5 runs from -2.5 to 2.5, so after the
                // quarter turn is added back below, they lean from -0.95 to 0.95 radians, about
                // 54° either side of upright.
                var a = (-MathF.PI / 2) + ((i - 2.5f) * 0.38f);
                c.Save();
                // Each leaf turns about its lower tip, set 6 pixels under the pot's rim, so the
                // pot drawn afterwards hides where the leaves meet.
                c.Translate(492, window.Bottom - 34);
                c.RotateRadians(a + (MathF.PI / 2));
                c.DrawOval(new SKRect(-11, -62, 11, 0), leaf);
                c.Restore();
            }

            c.DrawRoundRect(new SKRoundRect(new SKRect(470, window.Bottom - 40, 514, window.Bottom), 6), pot);
        }

        // Shelves of books on the right.
        using (var plank = Paints.Fill(new SKColor(0x8A, 0x5E, 0x4A)))
        {
            var colors = new[] { new SKColor(0xE0, 0x7A, 0x5F), new SKColor(0x3D, 0x40, 0x5B), new SKColor(0x81, 0xB2, 0x9A), new SKColor(0xF2, 0xCC, 0x8F), new SKColor(0x9A, 0x8C, 0x98), look.Accent };
            for (var shelf = 0; shelf < 3; shelf++)
            {
                var y = 150 + (shelf * 110);
                var x = 820f;
                while (x < 1180)
                {
                    var w = rng.Next(14, 28);
                    // At most 91 tall: shelves are 110 apart and a plank is 12 thick, which leaves
                    // 98 pixels, so books stay clear of the shelf above.
                    var h = rng.Next(62, 92);
                    using var book = Paints.Fill(colors[rng.Next(colors.Length)]);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(x, y - h, x + w, y), 3), book);
                    x += w + 3;
                }

                c.DrawRect(new SKRect(800, y, 1200, y + 12), plank);
            }
        }

        // The lamp's warm pool of light.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // Follows the window and shelves so that its light falls on both, as it spans x 440 to
            // 960. The lamp comes after it and keeps its own colours.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(700, 300), 260, [new SKColor(0xFF, 0xD9, 0x9A, 120), new SKColor(0xFF, 0xD9, 0x9A, 0)], SKShaderTileMode.Clamp);
            c.DrawCircle(700, 300, 260, glow);
        }

        using (var lamp = Paints.Fill(new SKColor(0x3B, 0x2A, 0x36)))
        using (var shade = Paints.Fill(look.Accent))
        {
            using var hood = SkiaPaths.Polygon((660, 250), (740, 250), (722, 200), (678, 200));
            c.DrawRect(new SKRect(696, 250, 704, 420), lamp);
            c.DrawOval(new SKRect(660, 412, 740, 432), lamp);
            c.DrawPath(hood, shade);
        }
    }

    private static void DrawPlaza(SKCanvas c, SongLook look, Random rng)
    {
        // A sunset over painted houses, strings of paper flags and bulbs, a firework or two.
        using (var sun = new SKPaint { IsAntialias = true })
        {
            sun.Shader = SKShader.CreateRadialGradient(new SKPoint(640, 330), 260, [new SKColor(0xFF, 0xE6, 0x9A, 230), new SKColor(0xFF, 0xE6, 0x9A, 0)], SKShaderTileMode.Clamp);
            c.DrawCircle(640, 330, 260, sun);
        }

        // Each burst is a centre and a hue in degrees. These are fixed, as are the strings below,
        // so in this scene only the houses depend on rng.
        foreach (var (x, y, hue) in new[] { (230f, 120f, 50f), (1060f, 90f, 180f), (860f, 190f, 300f) })
        {
            using var spark = Paints.Stroke(SKColor.FromHsl(hue, 90, 70), 3);
            spark.StrokeCap = SKStrokeCap.Round;
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                c.DrawLine(x + (MathF.Cos(a) * 14), y + (MathF.Sin(a) * 14), x + (MathF.Cos(a) * 44), y + (MathF.Sin(a) * 44), spark);
            }
        }

        var walls = new[] { new SKColor(0xF6, 0xC9, 0x4E), new SKColor(0x4E, 0xC5, 0xC1), new SKColor(0xF2, 0x8A, 0xB2), new SKColor(0x8F, 0xD1, 0x6F), new SKColor(0xF4, 0x9B, 0x4E) };
        Buildings(c, rng, walls, 330, 420, (b, r) =>
        {
            using var arch = Paints.Fill(new SKColor(0x5A, 0x23, 0x3F, 190));
            using var sill = Paints.Fill(SKColors.White.WithAlpha(200));
            for (var x = r.Left + 18; x < r.Right - 40; x += 50)
            {
                b.DrawRoundRect(new SKRoundRect(new SKRect(x, r.Top + 34, x + 28, r.Top + 84), 14, 14), arch);
                b.DrawRect(new SKRect(x - 4, r.Top + 84, x + 32, r.Top + 90), sill);
            }
        });

        // Paper flags and bulbs on strings that sag between the roofs.
        var flags = new[] { new SKColor(0xFF, 0x3B, 0x6B), new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0x2E, 0xC4, 0xB6), new SKColor(0x7B, 0x4B, 0xFF), new SKColor(0xFF, 0x8C, 0x2E) };
        using var line = Paints.Stroke(new SKColor(0x4A, 0x12, 0x2A, 200), 2);
        using var bulb = Paints.Fill(new SKColor(0xFF, 0xF0, 0xB0));
        for (var row = 0; row < 2; row++)
        {
            var top = 40f + (row * 90);
            var sag = 50f;
            using var path = new SKPathBuilder();
            path.MoveTo(0, top);
            // A quadratic curve passes halfway between its chord and its control point, so the
            // control sits 2 × sag down to make the string hang by sag in the middle.
            path.QuadTo(Width / 2f, top + (2 * sag), Width, top);
            using var curve = path.Detach();
            c.DrawPath(curve, line);
            for (var k = 0; k < 26; k++)
            {
                var x = 20 + (k * 48f);
                var u = x / Width;
                // The height of the string's own curve at x; u is simply x / Width because the
                // control point is at mid-width. On the upper row k = 13 gives x = 644 and y of
                // about 90, near the lowest point. If the path changes, this must follow, or flags
                // and bulbs come off the string.
                var y = top + (4 * sag * u * (1 - u));
                if (row == 0)
                {
                    using var flag = Paints.Fill(flags[k % flags.Length]);
                    using var cut = SkiaPaths.Polygon((x - 16, y), (x + 16, y), (x + 16, y + 30), (x, y + 38), (x - 16, y + 30));
                    c.DrawPath(cut, flag);
                }
                else
                {
                    c.DrawCircle(x, y + 6, 6, bulb);
                }
            }
        }
    }

    /// <summary>
    /// Lays houses from left to right until x reaches the right edge, starting at -20 so that the
    /// left edge cuts the first. Roofs lie from minTop - 120 up to, but not including, maxTop -
    /// 120: bounds of 300 and 480 give 180 to 359. The base is fixed at 475.2. decorate runs once
    /// its house is filled and before the next is placed. colors must not be empty, nor minTop
    /// greater than maxTop.
    /// </summary>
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
