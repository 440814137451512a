using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>Gives the local service its per-frame turn on the main thread.</summary>
internal sealed class AnalyticsTicker : Behaviour
{
    public LocalAnalyticsService? Service;

    protected override void Update() => Service?.Tick();
}
