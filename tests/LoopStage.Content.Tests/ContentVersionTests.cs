/*
 * Checks that the content cache key depends on the generator's own files and not on the compiled
 * assembly. The test runs the build's StampContentVersion target through Run, parses the JSON
 * printed by msbuild, and compares the key with the one compiled into ContentBuild. It then
 * inspects the list of hashed files, so it needs the dotnet command and a source checkout above
 * the test binaries.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LoopStage.Content.Tests;

/// <summary>The key the generated content is cached under.</summary>
public sealed class ContentVersionTests
{
    [Fact]
    public void TheCacheKeyIsTheHashOfTheGeneratorsFilesSoOnlyAChangeToThemMakesTheContentAgain()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "LoopStage.Content", "LoopStage.Content.csproj");
        using var build = JsonDocument.Parse(Run("dotnet", "msbuild", project, "-t:StampContentVersion", "-getProperty:ContentVersion", "-getItem:ContentGeneratorInput", "-nologo"));

        // Worked out from the files as they stand, it is the key this build reads: a rebuild of the same files keeps it.
        var hash = build.RootElement.GetProperty("Properties").GetProperty("ContentVersion").GetString()!;
        // The key is the first twelve characters of the hash, in lower case.
        Assert.Equal(hash[..12].ToLowerInvariant(), ContentBuild.Version);
        // A module version id belongs to a compiled assembly, so a key cut from it could change
        // without any generator file changing.
        Assert.NotEqual(typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12], ContentBuild.Version);

        // Backslashes become slashes so the paths below match on Windows too.
        var inputs = build.RootElement.GetProperty("Items").GetProperty("ContentGeneratorInput").EnumerateArray()
            .Select(i => i.GetProperty("Identity").GetString()!.Replace('\\', '/')).ToList();
        Assert.Contains("Music/Synthesis/Reverb.cs", inputs);
        Assert.Contains("Art/CharacterPainter.cs", inputs);
        Assert.Contains("Catalogue/catalogue.json", inputs);
        Assert.DoesNotContain(inputs, i => i.StartsWith("Scenes/", StringComparison.Ordinal) || i.StartsWith("Presentation/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds LoopStage.slnx, and throws once the drive
    /// root has been passed.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LoopStage.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No LoopStage.slnx above {AppContext.BaseDirectory}");
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained while standard output is read; otherwise a child filling the
        // error pipe would block, and this read would never end.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} exited with {process.ExitCode}:\n{output}\n{error.Result}");
        return output;
    }
}
