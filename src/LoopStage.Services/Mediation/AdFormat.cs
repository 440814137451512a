namespace LoopStage.Services.Mediation;

/// <summary>The formats the service serves; their names are what revenue reports carry.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    AppOpen = 3,
    Mrec = 4,
}
