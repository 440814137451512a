/*
 * Holds a fixed table of products and paints the pictures their ads are drawn with. A caller draws
 * a product with Next, then asks for its backdrop and badge; each is painted pixel by pixel on
 * first request and kept in this instance for later ones. ReelFrom needs no instance and walks the
 * table in order from a given product, so it leaves the seeded sequence untouched.
 */
using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>The house ads' made-up products and their generated pictures, picked in a seeded order.</summary>
internal sealed class HouseAdCatalogue
{
    /// <summary>
    /// Order matters: ReelFrom walks it and Next picks by index, so moving or adding an entry
    /// changes what a given seed yields.
    /// </summary>
    private static readonly HouseAd[] s_ads =
    [
        new("Bramble Tea", "Steeped in the forest since breakfast", "Brew a cup", Color.FromHex(0x2E7D32), Color.FromHex(0x0B3D12), Color.FromHex(0xFFD54F)),
        new("Orbit Socks", "Comfort for every gravity", "Get a pair", Color.FromHex(0x3949AB), Color.FromHex(0x11163F), Color.FromHex(0xFF8A65)),
        new("Pocket Lighthouse", "Never lose your way to the fridge", "Light it up", Color.FromHex(0xF57C00), Color.FromHex(0x5D2300), Color.FromHex(0xFFF59D)),
        new("Cloudberry Jam", "Spread a little sky on your toast", "Taste it", Color.FromHex(0xD81B60), Color.FromHex(0x4A0020), Color.FromHex(0xFFE082)),
        new("Thimble Rockets", "Small rockets, big weekends", "Launch now", Color.FromHex(0x00838F), Color.FromHex(0x002F34), Color.FromHex(0xFF5252)),
        new("Mossy Boots", "Walk softly, stay dry", "Try them on", Color.FromHex(0x6D4C41), Color.FromHex(0x22140F), Color.FromHex(0xAED581)),
    ];

    private readonly Random _order;
    /// <summary>
    /// HouseAd is a record, so keys compare by value and an equal copy of an ad finds the same
    /// sprite.
    /// </summary>
    private readonly Dictionary<HouseAd, Sprite> _backdrops = [];
    private readonly Dictionary<HouseAd, Sprite> _badges = [];

    public HouseAdCatalogue(int seed) => _order = new Random(seed ^ 0x5EED);

    public static IReadOnlyList<HouseAd> All => s_ads;

    /// <summary>
    /// Draws are independent, so the same product can come up twice running.
    /// </summary>
    public HouseAd Next() => s_ads[_order.Next(s_ads.Length)];

    /// <summary>The products a rewarded video shows in turn: <paramref name="first"/>, then the next ones of the catalogue.</summary>
    public static IReadOnlyList<HouseAd> ReelFrom(HouseAd first, int count = 3)
    {
        // IndexOf gives -1 for an ad outside the table; the clamp then starts the reel at entry 0.
        var start = Math.Max(0, Array.IndexOf(s_ads, first));
        // The remainder wraps past the end: start 4 with count 3 takes entries 4, 5 and 0. Capping
        // the count at the table length keeps an entry from repeating.
        return [.. Enumerable.Range(0, Math.Min(count, s_ads.Length)).Select(i => s_ads[(start + i) % s_ads.Length])];
    }

    /// <summary>A vertical gradient from the ad's top colour to its bottom colour.</summary>
    public Sprite Backdrop(HouseAd ad)
    {
        if (!_backdrops.TryGetValue(ad, out var sprite))
        {
            sprite = Sprite.Create(Gradient(ad.Top, ad.Bottom));
            sprite.name = ad.Product + " backdrop";
            _backdrops[ad] = sprite;
        }

        return sprite;
    }

    /// <summary>A round badge in the accent colour with a soft edge: the product's logo.</summary>
    public Sprite Badge(HouseAd ad)
    {
        if (!_badges.TryGetValue(ad, out var sprite))
        {
            sprite = Sprite.Create(Disc(ad.Accent));
            sprite.name = ad.Product + " badge";
            _badges[ad] = sprite;
        }

        return sprite;
    }

    private static Texture2D Gradient(Color top, Color bottom)
    {
        const int w = 4, h = 128;
        var tex = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row exactly the bottom colour: row 0 gives 0, row
            // 127 gives 1.
            var c = Color.Lerp(top, bottom, y / (float)(h - 1));
            for (var x = 0; x < w; x++)
            {
                Put(tex.Pixels, ((y * w) + x) * 4, c, 1f);
            }
        }

        tex.Apply();
        return tex;
    }

    private static Texture2D Disc(Color color)
    {
        const int size = 96;
        var tex = new Texture2D(size, size);
        var r = (size / 2f) - 1;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, so the disc is symmetric: columns 0 and 95
                // give -47.5 and 47.5.
                var dx = x + 0.5f - (size / 2f);
                var dy = y + 0.5f - (size / 2f);
                // Fades over one pixel around the radius of 47: distance 46.5 gives 1, 47 gives
                // 0.5, 47.5 gives 0.
                var coverage = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                // A lighter ring near the edge gives the flat disc a little depth.
                var shade = Color.Lerp(color, Color.white, MathF.Sqrt((dx * dx) + (dy * dy)) > r * 0.8f ? 0.35f : 0f);
                Put(tex.Pixels, ((y * size) + x) * 4, shade, coverage);
            }
        }

        tex.Apply();
        return tex;
    }

    // Premultiplied RGBA, as the renderer expects.
    private static void Put(Span<byte> pixels, int i, Color c, float alpha)
    {
        // Expects components and alpha from 0 to 1. The cast drops the fraction, so 0.5 at full
        // alpha becomes 127.
        pixels[i] = (byte)(c.r * alpha * 255);
        pixels[i + 1] = (byte)(c.g * alpha * 255);
        pixels[i + 2] = (byte)(c.b * alpha * 255);
        pixels[i + 3] = (byte)(alpha * 255);
    }
}
