using System.Reflection;

namespace LoopStage.Content;

/// <summary>
/// The identity of what makes the generated loops, themes and pictures: a hash of their generators' files,
/// stamped at build time. They are cached under it, so a changed generator makes them anew once, and any other
/// change reads the same cache.
/// </summary>
public static class ContentBuild
{
    public static string Version { get; } = Stamped(typeof(ContentBuild).Assembly);

    /// <summary>The build's stamp; an assembly without one (built some other way) is keyed by its own identity, never by a stale cache.</summary>
    private static string Stamped(Assembly assembly) =>
        (assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "ContentVersion")?.Value
            ?? assembly.ManifestModule.ModuleVersionId.ToString("N"))[..12].ToLowerInvariant();
}
