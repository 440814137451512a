using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>Gives the local ad network its per-frame turn on the main thread.</summary>
internal sealed class AdNetworkTicker : Behaviour
{
    public LocalAdNetworkService? Service;

    protected override void Update() => Service?.Tick();
}
