using LoopStage.Engine;

namespace LoopStage.Services.Mediation.Local;

/// <summary>Gives the local service its per-frame turn on the main thread.</summary>
internal sealed class MediationTicker : Behaviour
{
    public LocalMediationService? Service;

    protected override void Update() => Service?.Tick();
}
