/*
 * Supplies the extra text, rating, price and store that a LocalNativeAd returns, from a fixed
 * table keyed by product name.
 */
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>What a native ad says about one made-up product, beyond its name and call to action.</summary>
internal sealed record NativeAdCopy(string Advertiser, string Body, double StarRating, string Price, string Store)
{
    /// <summary>
    /// Keys must match the house ad's product name exactly, including case, or the entry goes
    /// unused.
    /// </summary>
    private static readonly Dictionary<string, NativeAdCopy> s_byProduct = new()
    {
        ["Bramble Tea"] = new("Hedgerow & Kettle", "Loose-leaf blends picked at dawn, shipped in paper tins.", 4.6, "$6.50", "Tea Shop"),
        ["Orbit Socks"] = new("Low Gravity Knits", "Seamless socks that stay put, tested on three continents.", 4.3, "$12.00", "Wardrobe"),
        ["Pocket Lighthouse"] = new("Harbour Gadgets", "A keyring lamp with a sweeping beam and a week of battery.", 4.1, "$19.99", "Gadget Store"),
        ["Cloudberry Jam"] = new("Northern Pantry", "Small-batch jam from wild berries, no added colour.", 4.8, "$7.25", "Grocer"),
        ["Thimble Rockets"] = new("Backyard Aerospace", "Build-and-fly paper rockets for a rainy afternoon.", 4.4, "FREE", "App Store"),
        ["Mossy Boots"] = new("Fern Trail Co.", "Waterproof walking boots that breathe on warm days.", 4.2, "$89.00", "Outdoor Shop"),
    };

    /// <summary>
    /// An unlisted product still gets complete copy: its own name as advertiser, its tagline as
    /// body, a 4.0 rating, "FREE" and "Store". Listed products share one immutable record between
    /// ads.
    /// </summary>
    public static NativeAdCopy For(HouseAd ad) =>
        s_byProduct.TryGetValue(ad.Product, out var copy) ? copy : new(ad.Product, ad.Tagline, 4.0, "FREE", "Store");
}
