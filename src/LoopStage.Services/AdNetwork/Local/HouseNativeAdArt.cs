using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>Plain native-ad pictures from the house ads' own, for when the composition gives no painter.</summary>
internal sealed class HouseNativeAdArt(HouseAdCatalogue houseAds) : INativeAdArt
{
    private Texture2D? _choices;

    public Texture2D Icon(HouseAd product) => houseAds.Badge(product).texture;

    public Texture2D Image(HouseAd product) => houseAds.Backdrop(product).texture;

    public Texture2D AdChoices() => _choices ??= new Texture2D(8, 8) { name = "AdChoices" };
}
