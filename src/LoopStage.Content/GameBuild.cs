namespace LoopStage.Content;

/// <summary>Numbers of this build that the scene is authored with.</summary>
public static class GameBuild
{
    /// <summary>
    /// This build's version code. Ads run while remote configuration's <c>enable_ad</c> is at least this, so a
    /// remote value below it switches them off for this build.
    /// </summary>
    public const int VersionCode = 12;
}
