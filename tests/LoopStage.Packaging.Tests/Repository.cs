/*
 * Locates the checkout by walking up from the test assembly's folder to the nearest one holding
 * LoopStage.slnx, once, when the class is first used.
 */
namespace LoopStage.Packaging.Tests;

/// <summary>The checkout these tests were built from.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    public static string Packaging => Path.Combine(Root, "packaging");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LoopStage.slnx")))
            {
                return dir.FullName;
            }
        }

        // Thrown while a static property initialises, so callers see it inside a
        // TypeInitializationException.
        throw new InvalidOperationException($"No LoopStage.slnx above {AppContext.BaseDirectory}");
    }
}
