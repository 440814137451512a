namespace LoopStage.Services.AdNetwork;

/// <summary>Loads native ads for one unit; each load ends in exactly one of the two events.</summary>
public interface INativeAdLoader
{
    event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);
}
