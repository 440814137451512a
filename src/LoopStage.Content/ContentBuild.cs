namespace LoopStage.Content;

/// <summary>
/// The identity of this content build. Generated loops and pictures are cached under it, so any change to
/// a generator (a new build of this assembly) makes them anew once.
/// </summary>
public static class ContentBuild
{
    public static string Version { get; } = typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
}
