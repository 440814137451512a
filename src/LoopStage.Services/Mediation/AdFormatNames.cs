namespace LoopStage.Services.Mediation;

public static class AdFormatNames
{
    /// <summary>The format's name as revenue reports carry it ("INTER", "REWARDED", "BANNER", "APPOPEN", "MREC").</summary>
    public static string Label(this AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.Mrec => "MREC",
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };
}
