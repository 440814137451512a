/*
 * Sends each load through the service's script and turns the answer into a loaded or failed event,
 * during LoadAd or later if the answer is held back.
 */
namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>A native loader that answers each load as its service's next outcome says.</summary>
public sealed class ScriptedNativeAdLoader(ScriptedAdNetworkService service, string adUnitId) : INativeAdLoader
{
    public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request) =>
        service.Answer(new LoadCall(AdNetworkFormat.Native, AdUnitId, request), (filled, error) =>
        {
            if (filled)
            {
                // With no subscriber the argument is not evaluated, so no ad is made or recorded.
                // The Twice outcome asks for an ad twice.
                OnNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(service.NextNativeAd()));
            }
            else
            {
                // A NoAd outcome brings a null error, so one is made here.
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error ?? new AdError("No fill.")));
            }
        });

    public override string ToString() => "NativeAdLoader(" + AdUnitId + ")";
}
