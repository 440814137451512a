using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork;

/// <summary>
/// Where the game reaches the ad network SDK. The composition sets it once; until then (and in tests that set
/// nothing) it is an SDK that never calls back, so nothing ever loads.
/// </summary>
public static class AdNetworkHub
{
    public static IAdNetworkService Service
    {
        get => World.Current.State<Slot>().Service;
        set => World.Current.State<Slot>().Service = value;
    }

    /// <summary>The player's consent choice; not asked until the composition reads it from the data folder.</summary>
    public static ConsentRecord Consent
    {
        get => World.Current.State<Slot>().Consent;
        set => World.Current.State<Slot>().Consent = value;
    }

    private sealed class Slot
    {
        public IAdNetworkService Service { get; set; } = new OfflineAdNetworkService();

        public ConsentRecord Consent { get; set; } = new();
    }
}
