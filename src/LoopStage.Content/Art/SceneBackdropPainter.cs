/*
 * Paints one of seven stage scenes, in layers from back to front, onto a canvas the caller
 * supplies. Draw picks the scene; each begins with Sky, which covers the full area, and adds
 * shapes that hide or tint what lies beneath, so the order of calls is part of the picture. The
 * helpers share no state: they take absolute pixel positions, create their own paints and dispose
 * them before returning. Scattered details come from fixed random seeds, so a scene looks the same
 * each time it is drawn.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// The stage backgrounds beyond each song's own: scenes that suit any song, drawn like the songs' backdrops
/// (a soft gradient sky, flat shapes in layers, a floor band where the slots stand), at the backdrops' size.
/// </summary>
public static class SceneBackdropPainter
{
    /// <summary>
    /// The sky, floor and hills stretch with these, but suns, palms, trees and beams sit at literal
    /// pixel positions, so a change of size means going over those too.
    /// </summary>
    public const int Width = BackgroundPainter.Width;
    public const int Height = BackgroundPainter.Height;

    /// <summary>The scenes' names, in background order from 1.</summary>
    public static readonly string[] Names = ["Sunset Hills", "Beach Party", "Forest Clearing", "Aurora Peaks", "Concert Hall", "Rooftop Garden", "Coral Reef"];

    /// <summary>
    /// The scene counts from 0 and matches the index in Names: 0 is "Sunset Hills". Any number
    /// without a case, negative ones included, falls to the reef, so a new scene needs both a name
    /// and a case at the same index.
    /// </summary>
    public static void Draw(SKCanvas c, int scene)
    {
        switch (scene)
        {
            case 0:
                Sky(c, new SKColor(0xFF, 0x9E, 0x5E), new SKColor(0x8E, 0x4A, 0x8C));
                Sun(c, 640, 430, 120, new SKColor(0xFF, 0xE2, 0x8A));
                Hills(c, 470, 60, new SKColor(0x6A, 0x3E, 0x7A), 3);
                // The nearer, darker ridge comes second so that it covers the foot of the one
                // behind.
                Hills(c, 520, 45, new SKColor(0x4C, 0x2C, 0x5E), 5);
                Floor(c, new SKColor(0x3A, 0x22, 0x48));
                break;
            case 1:
                Sky(c, new SKColor(0x5E, 0xD0, 0xF0), new SKColor(0xC8, 0xF4, 0xFF));
                Sun(c, 1080, 130, 70, new SKColor(0xFF, 0xF2, 0xA0));
                Band(c, 400, 470, new SKColor(0x1E, 0x9C, 0xC8));
                // Sand takes the place of Floor here: it starts at 470, exactly where the sea
                // ends, and runs to the bottom edge.
                Band(c, 470, Height, new SKColor(0xF6, 0xD9, 0x9A));
                Palm(c, 170, 470);
                Palm(c, 1120, 480);
                break;
            case 2:
                Sky(c, new SKColor(0x9F, 0xD8, 0x8E), new SKColor(0x3C, 0x7A, 0x48));
                for (var i = 0; i < 9; i++)
                {
                    // Trees stand 150 apart, from x 40 to 1240. Their feet cycle through 470, 480
                    // and 490 while size and colour alternate, so the row repeats only after six.
                    // The floor, drawn later, hides any trunk below its top edge.
                    Tree(c, 40 + (i * 150), 470 + ((i % 3) * 10), 0.8f + ((i % 2) * 0.3f), i % 2 == 0 ? new SKColor(0x2E, 0x6B, 0x3C) : new SKColor(0x24, 0x58, 0x32));
                }

                Floor(c, new SKColor(0x5A, 0x8A, 0x3E));
                break;
            case 3:
                Sky(c, new SKColor(0x06, 0x0C, 0x2A), new SKColor(0x12, 0x2E, 0x4E));
                Aurora(c);
                Stars(c, 60, 11);
                // The peaks follow the aurora and stars so that both disappear behind the
                // mountains.
                Hills(c, 460, 150, new SKColor(0x1C, 0x2A, 0x48), 4, sharp: true);
                Floor(c, new SKColor(0xD8, 0xE6, 0xF2));
                break;
            case 4:
                Sky(c, new SKColor(0x3A, 0x08, 0x12), new SKColor(0x16, 0x02, 0x08));
                Curtains(c);
                // The beams are translucent and must follow the curtains to tint them; drawn
                // earlier, they would be covered.
                Spotlights(c);
                Floor(c, new SKColor(0x5A, 0x32, 0x1C));
                break;
            case 5:
                Sky(c, new SKColor(0xFF, 0xC8, 0xA8), new SKColor(0x9C, 0xC8, 0xE8));
                Skyline(c, new SKColor(0x8A, 0x96, 0xB8));
                Floor(c, new SKColor(0x8C, 0x6A, 0x52));
                for (var i = 0; i < 8; i++)
                {
                    // Planters come after the floor, which is opaque and would otherwise paint
                    // over them.
                    Planter(c, 80 + (i * 160), 520);
                }

                break;
            default:
                Sky(c, new SKColor(0x2A, 0xB8, 0xC8), new SKColor(0x0A, 0x3A, 0x6A));
                Rays(c);
                Bubbles(c);
                Corals(c);
                Floor(c, new SKColor(0xE8, 0xC8, 0x90));
                break;
        }
    }

    private static void Sky(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, paint);
    }

    private static void Sun(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // The glow fades to the same colour at zero alpha, so its hue holds right to the edge. It
        // reaches 2.4 times the radius: a sun of 120 glows out to 288.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.4f, [colour.WithAlpha(120), colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r * 2.4f, glow);
        using var disc = Paints.Fill(colour);
        c.DrawCircle(x, y, r, disc);
    }

    /// <summary>
    /// Both limits are y positions, not a height: 400 and 470 give a strip 70 tall.
    /// </summary>
    private static void Band(SKCanvas c, float top, float bottom, SKColor colour)
    {
        using var paint = Paints.Fill(colour);
        c.DrawRect(0, top, Width, bottom - top, paint);
    }

    /// <summary>The floor the slots stand on: the lower third, a little darker at the front.</summary>
    private static void Floor(SKCanvas c, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient starts where the rectangle does, at 66% of the height. Curtains, beams and
        // rays run on to 70%, so the floor drawn over them leaves no gap.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.66f), new SKPoint(0, Height), [colour, Paints.Darken(colour, 0.3f)], SKShaderTileMode.Clamp);
        c.DrawRect(0, Height * 0.66f, Width, Height * 0.34f, paint);
    }

    /// <summary>
    /// Traces one closed outline: up the left edge to baseY, across the given number of equal
    /// hills, then down the right edge, so everything beneath the ridge is filled. The count must
    /// be above zero, as the width is divided by it.
    /// </summary>
    private static void Hills(SKCanvas c, float baseY, float height, SKColor colour, int count, bool sharp = false)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, Height);
        b.LineTo(0, baseY);
        var step = Width / (float)count;
        for (var i = 0; i < count; i++)
        {
            var x0 = i * step;
            // Varies the peaks without randomness: the remainder runs 0, 2, 4, 1, 3, giving 0.6,
            // 0.8, 1, 0.7 and 0.9 of the height. With base 470 and height 60 the first three peaks
            // are 434, 422 and 410.
            var peak = baseY - (height * (0.6f + (0.4f * (((i * 7) % 5) / 4f))));
            if (sharp)
            {
                b.LineTo(x0 + (step / 2), peak);
                b.LineTo(x0 + step, baseY);
            }
            else
            {
                // A quadratic curve rises only halfway to its control point, so that point is
                // lifted further. For a peak of 434 and height 60 it sits at 410, and the curve
                // tops out at 440.
                b.QuadTo(x0 + (step / 2), peak - (height * 0.4f), x0 + step, baseY);
            }
        }

        b.LineTo(Width, Height);
        b.Close();
        using var path = b.Detach();
        using var paint = Paints.Fill(colour);
        c.DrawPath(path, paint);
    }

    private static void Palm(SKCanvas c, float x, float ground)
    {
        using var trunk = Paints.Stroke(new SKColor(0x8A, 0x5A, 0x32), 18);
        trunk.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(x, ground, x + 30, ground - 230, trunk);
        using var leaf = Paints.Fill(new SKColor(0x2E, 0x9E, 0x4E));
        for (var i = 0; i < 5; i++)
        {
            c.Save();
            // Each leaf is the same oval, turned about the top of the trunk to -150, -90, -30, 30
            // and 90 degrees. Restoring the canvas after each one keeps the turns from adding up.
            c.RotateDegrees(-150 + (i * 60), x + 30, ground - 230);
            c.DrawOval(new SKRect(x + 30, ground - 250, x + 160, ground - 210), leaf);
            c.Restore();
        }
    }

    private static void Tree(SKCanvas c, float x, float ground, float scale, SKColor colour)
    {
        using var trunk = Paints.Fill(new SKColor(0x5A, 0x3A, 0x22));
        c.DrawRect(x - (10 * scale), ground - (80 * scale), 20 * scale, 80 * scale, trunk);
        using var crown = Paints.Fill(colour);
        // The crown starts 70 units up while the trunk is 80 tall, so they overlap at any scale.
        // At 0.8 the tree stands 264 pixels high.
        using var tri = SkiaPaths.Polygon((x, ground - (330 * scale)), (x + (90 * scale), ground - (70 * scale)), (x - (90 * scale), ground - (70 * scale)));
        c.DrawPath(tri, crown);
    }

    private static void Stars(SKCanvas c, int count, int seed)
    {
        using var star = Paints.Fill(SKColors.White.WithAlpha(200));
        // The seed fixes the whole sequence, so adding or reordering a draw from it inside the
        // loop moves the stars that follow.
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            c.DrawCircle(rng.Next(Width), rng.Next(300), 1.5f + (float)rng.NextDouble() * 1.5f, star);
        }
    }

    private static void Aurora(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 70 };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
        SKColor[] colours = [new(0x3C, 0xFF, 0xB0, 110), new(0x9A, 0x6C, 0xFF, 90)];
        for (var i = 0; i < colours.Length; i++)
        {
            paint.Color = colours[i];
            using var b = new SKPathBuilder();
            b.MoveTo(-50, 200 + (i * 60));
            // The second ribbon starts 60 lower and ends 50 lower, with a flatter bend, so the two
            // drift together instead of running parallel.
            b.CubicTo(300, 60 + (i * 50), 800, 320 - (i * 40), 1350, 120 + (i * 50));
            using var path = b.Detach();
            c.DrawPath(path, paint);
        }
    }

    private static void Curtains(SKCanvas c)
    {
        using var fold = Paints.Fill(new SKColor(0x9A, 0x14, 0x28));
        using var shade = Paints.Fill(new SKColor(0x6A, 0x0A, 0x1A));
        for (var i = 0; i < 6; i++)
        {
            var left = i < 3;
            // Three folds hang at 0, 60 and 120 from the left; the other three start 180, 120 and
            // 60 before the right edge, leaving the middle open.
            var x = left ? i * 60f : Width - ((6 - i) * 60f);
            c.DrawRect(x, 0, 60, Height * 0.7f, i % 2 == 0 ? fold : shade);
        }

        using var valance = Paints.Fill(new SKColor(0xB8, 0x1C, 0x34));
        c.DrawRect(0, 0, Width, 70, valance);
        using var gold = Paints.Fill(new SKColor(0xF0, 0xC0, 0x4C));
        // The trim overlaps the last 4 pixels of the valance, so no backdrop shows between them.
        c.DrawRect(0, 66, Width, 10, gold);
    }

    private static void Spotlights(SKCanvas c)
    {
        using var beam = new SKPaint { IsAntialias = true };
        foreach (var x in new[] { 320f, 640f, 960f })
        {
            beam.Shader = SKShader.CreateLinearGradient(new SKPoint(x, 80), new SKPoint(x, Height * 0.7f), [new SKColor(0xFF, 0xF4, 0xC8, 110), new SKColor(0xFF, 0xF4, 0xC8, 20)], SKShaderTileMode.Clamp);
            // Each cone widens from 40 to 320 pixels. With the lamps 320 apart, neighbouring beams
            // just touch at the bottom.
            using var cone = SkiaPaths.Polygon((x - 20, 80), (x + 20, 80), (x + 160, Height * 0.7f), (x - 160, Height * 0.7f));
            c.DrawPath(cone, beam);
        }
    }

    private static void Skyline(SKCanvas c, SKColor colour)
    {
        using var paint = Paints.Fill(colour);
        var rng = new Random(5);
        for (var x = 0; x < Width; x += 90)
        {
            // Buildings are 120 to 319 tall, measured up from the floor line. They are 80 wide on
            // a step of 90, which leaves a gap of 10.
            var h = 120 + rng.Next(200);
            c.DrawRect(x, (Height * 0.66f) - h, 80, h, paint);
        }

        using var rail = Paints.Fill(new SKColor(0x5A, 0x46, 0x3A));
        c.DrawRect(0, (Height * 0.66f) - 30, Width, 8, rail);
    }

    /// <summary>
    /// The y is near the foot of the pot, not at it: for 520 the pot spans 480 to 530. The leaves
    /// dip just below its rim, so they are drawn after it.
    /// </summary>
    private static void Planter(SKCanvas c, float x, float y)
    {
        using var pot = Paints.Fill(new SKColor(0xC8, 0x6A, 0x3C));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 36, y - 40, x + 36, y + 10), 8), pot);
        using var leaves = Paints.Fill(new SKColor(0x4C, 0xA0, 0x4A));
        c.DrawCircle(x - 18, y - 56, 26, leaves);
        c.DrawCircle(x + 16, y - 62, 30, leaves);
        using var bloom = Paints.Fill(new SKColor(0xFF, 0x7A, 0xA8));
        c.DrawCircle(x, y - 80, 10, bloom);
    }

    private static void Rays(SKCanvas c)
    {
        using var ray = Paints.Fill(SKColors.White.WithAlpha(26));
        foreach (var x in new[] { 200f, 520f, 900f })
        {
            // Each shaft leans right and widens, from 80 across at the surface to 140 at its foot.
            using var shaft = SkiaPaths.Polygon((x, 0), (x + 80, 0), (x + 240, Height * 0.7f), (x + 100, Height * 0.7f));
            c.DrawPath(shaft, ray);
        }
    }

    private static void Bubbles(SKCanvas c)
    {
        using var ring = Paints.Stroke(SKColors.White.WithAlpha(140), 3);
        var rng = new Random(9);
        for (var i = 0; i < 30; i++)
        {
            c.DrawCircle(rng.Next(Width), rng.Next(440), 4 + rng.Next(10), ring);
        }
    }

    private static void Corals(SKCanvas c)
    {
        SKColor[] colours = [new(0xFF, 0x6A, 0x7A), new(0xFF, 0xA8, 0x4C), new(0xB8, 0x6C, 0xFF)];
        using var branch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 7; i++)
        {
            branch.Color = colours[i % colours.Length];
            var x = 90 + (i * 180f);
            // Corals are rooted at 68% of the height, just below the floor's top edge, so the
            // floor drawn afterwards buries their rounded ends.
            var y = Height * 0.68f;
            c.DrawLine(x, y, x, y - 120, branch);
            c.DrawLine(x, y - 60, x - 40, y - 110, branch);
            c.DrawLine(x, y - 80, x + 40, y - 140, branch);
        }
    }
}
