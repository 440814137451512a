using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork;

/// <summary>The pictures of the local network's native ads, drawn for each made-up product.</summary>
public interface INativeAdArt
{
    Texture2D Icon(HouseAd product);

    /// <summary>The ad's main image, landscape.</summary>
    Texture2D Image(HouseAd product);

    /// <summary>The small AdChoices mark every native ad carries.</summary>
    Texture2D AdChoices();
}
