/*
 * Keys the per-format settings, the full-screen load call and the inspector's rows.
 */
namespace LoopStage.Services.AdNetwork;

/// <summary>The ad network's formats.</summary>
public enum AdNetworkFormat
{
    Banner = 0,
    AppOpen = 1,
    Interstitial = 2,
    Rewarded = 3,
    RewardedInterstitial = 4,
    Native = 5,
}
