namespace LoopStage.Services.AdNetwork;

/// <summary>A native ad loader's loaded event: the ad it delivers.</summary>
public sealed class NativeAdEventArgs(INativeAd nativeAd) : EventArgs
{
    public INativeAd nativeAd { get; } = nativeAd;

    public override string ToString() => "NativeAdEventArgs";
}
