using LoopStage.Engine;

namespace LoopStage.Services.Analytics;

/// <summary>
/// Where the game reaches the analytics service. The composition sets it once; until then (and in tests that set
/// nothing) it is a service that never answers.
/// </summary>
public static class AnalyticsHub
{
    public static IAnalyticsService Service
    {
        get => World.Current.State<Slot>().Service;
        set => World.Current.State<Slot>().Service = value;
    }

    private sealed class Slot
    {
        public IAnalyticsService Service { get; set; } = new SilentAnalyticsService();
    }
}
