/*
 * Passes native ad requests to the service and turns each answer into one of two events, loaded or
 * failed.
 */
namespace LoopStage.Services.AdNetwork.Local;

/// <summary>Loads native ads for one unit from the local network.</summary>
internal sealed class LocalNativeAdLoader(LocalAdNetworkService service, string adUnitId) : INativeAdLoader
{
    public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) =>
        service.Load(AdNetworkFormat.Native, adUnitId, request, (product, error) =>
        {
            // Overlapping loads all report, since none replaces another. Each product gets a new
            // LocalNativeAd, so clicks and impressions are counted per load.
            if (product is not null)
            {
                OnNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(new LocalNativeAd(service, product)));
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error ?? new AdError("No fill.")));
            }
        });

    public override string ToString() => "NativeAdLoader(" + adUnitId + ")";
}
