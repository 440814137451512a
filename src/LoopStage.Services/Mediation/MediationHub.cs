using LoopStage.Engine;

namespace LoopStage.Services.Mediation;

/// <summary>
/// Where the game reaches the mediation service. The composition sets it once; until then (and in tests that
/// set nothing) it is a service that never initialises, so every show does nothing.
/// </summary>
public static class MediationHub
{
    public static IMediationService Service
    {
        get => World.Current.State<Slot>().Service;
        set => World.Current.State<Slot>().Service = value;
    }

    private sealed class Slot
    {
        public IMediationService Service { get; set; } = new OfflineMediationService();
    }
}
