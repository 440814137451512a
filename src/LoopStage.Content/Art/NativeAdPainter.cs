/*
 * Paints the pictures for house ads with Skia and keeps the finished textures. Icon, Image and
 * AdChoices each hand a key, a size and a paint routine to Get, which draws on a miss and
 * afterwards returns the stored texture. DrawIcon and DrawImage lay down a backdrop in the ad's
 * own colours, then move and scale the canvas so that DrawProduct can serve both with one set of
 * coordinates around the origin. The product name does two jobs: it is part of the cache key and
 * it selects the shape.
 */
using LoopStage.Engine;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.Overlays;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// The native ads' pictures: an app-style icon, a landscape main image showing the product, and the AdChoices
/// mark, in the flat outlined style of the stage's characters. Drawn on first use and kept.
/// </summary>
public sealed class NativeAdPainter : INativeAdArt
{
    /// <summary>
    /// DrawIcon takes its frame and centre from this value, but its corner radius, stroke width and
    /// 0.42 product scale are plain numbers that fit 128, so a new size means changing those too.
    /// </summary>
    public const int IconSize = 128;
    public const int ImageWidth = 600;
    public const int ImageHeight = 314;
    public const int ChoicesSize = 48;

    /// <summary>
    /// The words icon, image and adchoices in the keys keep the kinds apart. Colours are not in the
    /// key, so a product name must stand for one set of colours: the first ad drawn under a name
    /// decides the texture.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _drawn = [];

    public Texture2D Icon(HouseAd product) => Get("native icon " + product.Product, IconSize, IconSize, c => DrawIcon(c, product));

    public Texture2D Image(HouseAd product) => Get("native image " + product.Product, ImageWidth, ImageHeight, c => DrawImage(c, product));

    public Texture2D AdChoices() => Get("native adchoices", ChoicesSize, ChoicesSize, DrawChoices);

    private Texture2D Get(string key, int width, int height, Action<SKCanvas> paint)
    {
        if (!_drawn.TryGetValue(key, out var texture))
        {
            texture = SkiaPixels.Draw(new Picture(key, width, height, paint));
            // Stored only once drawing has returned, so a failure while drawing leaves no entry
            // and the next call tries again.
            _drawn[key] = texture;
        }

        return texture;
    }

    /// <summary>
    /// Expects channels from 0 to 1. The cast drops the fraction, so 0.5 becomes 127 (from 127.5)
    /// and only a full 1 gives 255.
    /// </summary>
    private static SKColor Sk(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));

    private static void DrawIcon(SKCanvas c, HouseAd ad)
    {
        // The 4-pixel inset leaves room for the rim: a 4-wide stroke centred on this edge reaches
        // 2 pixels outward and still ends inside the bitmap.
        var box = new SKRoundRect(new SKRect(4, 4, IconSize - 4, IconSize - 4), 28);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, IconSize), [Sk(ad.Top), Sk(ad.Bottom)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, fill);
        }

        using (var rim = Paints.Stroke(SKColors.White.WithAlpha(120), 4))
        {
            c.DrawRoundRect(box, rim);
        }

        c.Save();
        // The shift comes before the scale, so it counts in pixels and puts the origin at (64,
        // 68). A shape 240 units high then takes about 101 pixels, from y 17.6 to 118.4, within
        // the plate's 4 to 124.
        c.Translate(IconSize / 2f, (IconSize / 2f) + 4);
        c.Scale(0.42f);
        DrawProduct(c, ad);
        c.Restore();
    }

    private static void DrawImage(SKCanvas c, HouseAd ad)
    {
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ImageHeight),
                [Paints.Lighten(Sk(ad.Top), 0.15f), Sk(ad.Bottom)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ImageWidth, ImageHeight, sky);
        }

        // Soft lights behind the product, placed the same for every product so the set reads as one campaign.
        (float X, float Y, float R, byte A)[] lights = [(70, 60, 46, 40), (520, 80, 64, 34), (440, 250, 38, 30), (150, 240, 30, 36), (300, 40, 22, 44)];
        foreach (var (x, y, r, a) in lights)
        {
            // The accent's own alpha is replaced, so a light with 40 shows at about 16 percent
            // whatever the ad's colour carries.
            using var glow = Paints.Fill(Sk(ad.Accent).WithAlpha(a));
            c.DrawCircle(x, y, r, glow);
        }

        using (var floor = Paints.Fill(SKColors.Black.WithAlpha(60)))
        {
            // Drawn before the product so that the product stands on the shadow. The oval is
            // centred on y 276, and a foot at 110 units lands at 163 + 110 * 1.05 = 278.5.
            c.DrawOval(new SKRect(ImageWidth / 2f - 150, ImageHeight - 58, ImageWidth / 2f + 150, ImageHeight - 18), floor);
        }

        c.Save();
        c.Translate(ImageWidth / 2f, ImageHeight / 2f + 6);
        c.Scale(1.05f);
        DrawProduct(c, ad);
        c.Restore();

        using var sparkle = Paints.Stroke(SKColors.White.WithAlpha(200), 5);
        sparkle.StrokeCap = SKStrokeCap.Round;
        foreach (var (x, y) in new[] { (190f, 90f), (420f, 70f), (455f, 200f) })
        {
            c.DrawLine(x - 10, y, x + 10, y, sparkle);
            c.DrawLine(x, y - 10, x, y + 10, sparkle);
        }
    }

    /// <summary>The product's own shape, centred on the origin, about 240 units across.</summary>
    private static void DrawProduct(SKCanvas c, HouseAd ad)
    {
        var accent = Sk(ad.Accent);
        var body = Paints.Lighten(Sk(ad.Top), 0.25f);
        using var outline = Paints.Stroke(Paints.Darken(Sk(ad.Bottom), 0.4f), 8);
        outline.StrokeJoin = SKStrokeJoin.Round;
        using var accentFill = Paints.Fill(accent);
        using var bodyFill = Paints.Fill(body);
        using var white = Paints.Fill(SKColors.White);
        // The match is on the exact, case-sensitive name, so a renamed product falls to the plain
        // disc at the end unless its case is renamed too. Within a case, later calls paint over
        // earlier ones.
        switch (ad.Product)
        {
            case "Bramble Tea":
                Shape(c, SKRect.Create(-90, -40, 150, 120), 30, bodyFill, outline);
                c.DrawCircle(75, 20, 30, outline);
                Shape(c, SKRect.Create(-70, -10, 110, 26), 10, accentFill, outline);
                using (var steam = Paints.Stroke(SKColors.White.WithAlpha(180), 7))
                {
                    steam.StrokeCap = SKStrokeCap.Round;
                    c.DrawLine(-40, -60, -30, -100, steam);
                    c.DrawLine(0, -60, 10, -110, steam);
                }

                break;
            case "Orbit Socks":
                using (var sock = SkiaPaths.Polygon((-50, -110), (30, -110), (30, 30), (100, 60), (90, 110), (-20, 100), (-50, 50)))
                {
                    c.DrawPath(sock, bodyFill);
                    c.DrawPath(sock, outline);
                }

                Shape(c, SKRect.Create(-56, -118, 92, 30), 8, accentFill, outline);
                c.DrawCircle(-10, 0, 14, accentFill);
                break;
            case "Pocket Lighthouse":
                using (var tower = SkiaPaths.Polygon((-45, 110), (-25, -50), (25, -50), (45, 110)))
                {
                    c.DrawPath(tower, white);
                    c.DrawPath(tower, outline);
                }

                c.DrawRect(-36, 10, 72, 24, accentFill);
                c.DrawRect(-30, -90, 60, 40, accentFill);
                c.DrawRect(-30, -90, 60, 40, outline);
                // The beam starts at the lamp room's right edge and fans out to x 140, farther
                // sideways than the other shapes go; on the icon that is 64 + 140 * 0.42 = 122.8,
                // just inside the plate.
                using (var beam = Paints.Fill(accent.WithAlpha(90)))
                using (var ray = SkiaPaths.Polygon((30, -80), (140, -120), (140, -40)))
                {
                    c.DrawPath(ray, beam);
                }

                break;
            case "Cloudberry Jam":
                Shape(c, SKRect.Create(-70, -60, 140, 160), 34, bodyFill, outline);
                Shape(c, SKRect.Create(-80, -100, 160, 44), 14, accentFill, outline);
                Shape(c, SKRect.Create(-45, -10, 90, 60), 14, white, outline);
                c.DrawCircle(0, 20, 14, accentFill);
                break;
            case "Thimble Rockets":
                using (var rocket = SkiaPaths.Polygon((0, -120), (40, -50), (40, 60), (-40, 60), (-40, -50)))
                {
                    c.DrawPath(rocket, white);
                    c.DrawPath(rocket, outline);
                }

                using (var fins = SkiaPaths.Polygon((-40, 20), (-80, 90), (-40, 70)))
                {
                    c.DrawPath(fins, accentFill);
                    c.DrawPath(fins, outline);
                }

                using (var fin = SkiaPaths.Polygon((40, 20), (80, 90), (40, 70)))
                {
                    c.DrawPath(fin, accentFill);
                    c.DrawPath(fin, outline);
                }

                c.DrawCircle(0, -30, 18, bodyFill);
                c.DrawCircle(0, -30, 18, outline);
                // Begins 4 units under the hull's base at 60, which is where the 8-wide outline
                // ends.
                using (var flame = SkiaPaths.Polygon((-24, 64), (0, 120), (24, 64)))
                {
                    c.DrawPath(flame, accentFill);
                }

                break;
            case "Mossy Boots":
                using (var boot = SkiaPaths.Polygon((-60, -110), (20, -110), (20, 40), (110, 60), (110, 100), (-60, 100)))
                {
                    c.DrawPath(boot, bodyFill);
                    c.DrawPath(boot, outline);
                }

                c.DrawRect(-64, 86, 178, 20, accentFill);
                c.DrawRect(-64, 86, 178, 20, outline);
                c.DrawCircle(-20, -60, 10, accentFill);
                c.DrawCircle(-20, -20, 10, accentFill);
                break;
            default:
                c.DrawCircle(0, 0, 100, accentFill);
                c.DrawCircle(0, 0, 100, outline);
                break;
        }
    }

    private static void Shape(SKCanvas c, SKRect rect, float radius, SKPaint fill, SKPaint outline)
    {
        // The outline goes on second because half its width lies inside the edge, where the fill
        // would cover it.
        var round = new SKRoundRect(rect, radius);
        c.DrawRoundRect(round, fill);
        c.DrawRoundRect(round, outline);
    }

    // The AdChoices mark: a blue play-shaped triangle holding a small "i".
    private static void DrawChoices(SKCanvas c)
    {
        using (var plate = Paints.Fill(SKColors.White.WithAlpha(230)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, ChoicesSize - 2, ChoicesSize - 2), 10), plate);
        }

        var blue = new SKColor(0x00, 0xAE, 0xEF);
        using (var tri = SkiaPaths.Polygon((12, 8), (40, 24), (12, 40)))
        using (var stroke = Paints.Stroke(blue, 4))
        {
            stroke.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(tri, stroke);
        }

        // The triangle is only stroked, so the plate shows inside it and this letter, in the same
        // blue, stays readable.
        using var dot = Paints.Fill(blue);
        c.DrawCircle(20, 16, 3, dot);
        c.DrawRect(18, 21, 4, 12, dot);
    }
}
