namespace LoopStage.Services.AdNetwork;

/// <summary>
/// The network's published test units, one per format, in its unit form (publisher number, a slash, unit number).
/// They always serve test ads and never earn, so a build in test mode cannot click its own live ads.
/// </summary>
public static class TestAdUnits
{
    public const string Publisher = "pub-7301946285530017";

    public const string Banner = Publisher + "/1000000101";

    public const string AppOpen = Publisher + "/1000000202";

    public const string Interstitial = Publisher + "/1000000303";

    public const string Rewarded = Publisher + "/1000000404";

    public const string RewardedInterstitial = Publisher + "/1000000505";

    public const string Native = Publisher + "/1000000606";

    public static bool IsTestUnit(string adUnitId) => adUnitId.StartsWith(Publisher + "/", StringComparison.Ordinal);
}
