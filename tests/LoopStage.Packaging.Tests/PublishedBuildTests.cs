/*
 * Tests the archives that players receive, using builds that the shared PublishedBuilds fixture
 * publishes on first request and keeps for the whole class. One test inspects the contents for
 * each platform; the other two run the Linux build and its installer, and return early on other
 * systems. Top finds the folder inside an unpacked archive that holds the game. Whatever the
 * running tests create, such as a home folder, game data and a screenshot, goes under the
 * fixture's Root, which is deleted with it.
 */
using SkiaSharp;

namespace LoopStage.Packaging.Tests;

public class PublishedBuildTests(PublishedBuilds builds) : IClassFixture<PublishedBuilds>
{
    /// <summary>
    /// Files that must be present, as paths below what Top returns. The test indexes this by each
    /// entry of PublishedBuilds.Platforms, so a platform added there needs a key here or the lookup
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, string[]> s_natives = new()
    {
        ["linux-x64"] = ["libraylib.so", "libSkiaSharp.so", "LoopStage"],
        ["win-x64"] = ["raylib.dll", "libSkiaSharp.dll", "LoopStage.exe", "loopstage.ico"],
        ["osx-arm64"] = ["LoopStage.app/Contents/MacOS/libraylib.dylib", "LoopStage.app/Contents/MacOS/libSkiaSharp.dylib", "LoopStage.app/Contents/MacOS/LoopStage", "LoopStage.app/Contents/Resources/loopstage.icns", "LoopStage.app/Contents/Info.plist"],
    };

    [PublishFact]
    public void EachPlatformsArchiveHoldsItsOwnNativeLibrariesAndNoOthers()
    {
        foreach (var rid in PublishedBuilds.Platforms)
        {
            var build = builds.For(rid);
            var root = Top(build);
            foreach (var file in s_natives[rid])
            {
                Assert.True(File.Exists(Path.Combine(root, file)), $"{rid}: {file} is missing from {build.Archive}");
            }

            // Only bare file names are kept, so a foreign library is found however deep it lies in
            // the archive.
            var files = Directory.GetFiles(build.Unpacked, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
            // These are matched as name endings. The Windows libraries are named in full because
            // managed assemblies also end in .dll on Linux and macOS, so a plain ".dll" would
            // reject a good build.
            string[] foreign = rid switch
            {
                "linux-x64" => [".dylib", ".exe", "raylib.dll", "libSkiaSharp.dll"],
                "win-x64" => [".so", ".dylib"],
                _ => [".so", "raylib.dll", "libSkiaSharp.dll"],
            };
            Assert.DoesNotContain(files, f => foreign.Any(x => f!.EndsWith(x, StringComparison.Ordinal)));
            // A framework-dependent style of output keeps natives for several platforms under
            // "runtimes"; a build for one platform must have them beside the program instead.
            Assert.DoesNotContain("runtimes", Directory.GetDirectories(root).Select(Path.GetFileName));
            Assert.DoesNotContain(files, f => f == "libSkiaSharp.pdb");
        }
    }

    [PublishFact("xvfb-run", "xauth")]
    public void TheLinuxBuildStartsWhereverItIsUnpackedAndDrawsItsStage()
    {
        // On other systems the test returns and counts as passed, since the attribute looks only
        // at the environment and the named tools.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var build = builds.For("linux-x64");
        // Moved away from where it was built: nothing may point back into the source tree.
        var elsewhere = Path.Combine(builds.Root, "moved", "Loop Stage");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        Directory.Move(Top(build), elsewhere);
        var program = Path.Combine(elsewhere, "LoopStage");
        // Taken before the first run and sorted, because the file system promises no order; the
        // same listing after the runs must match it exactly.
        var shipped = Directory.GetFileSystemEntries(elsewhere, "*", SearchOption.AllDirectories).Order().ToList();

        // The version query runs without xvfb-run, so it must work with no display.
        var (versionCode, version) = PublishedBuilds.Run(program, builds.Root, "--version");
        Assert.Equal(0, versionCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Trim());

        var data = Path.Combine(builds.Root, "data");
        var shot = Path.Combine(builds.Root, "published.png");
        // The -a option lets xvfb-run pick a free display number, so parallel runs do not collide.
        // What follows the program name goes to the game, which must exit by itself after 20
        // frames with the screenshot written.
        var (code, output) = PublishedBuilds.Run("xvfb-run", builds.Root, "-a", program, "--data-dir", data, "--mute", "--frames", "20", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        // It wrote only into the data folder it was given.
        Assert.Equal(shipped, Directory.GetFileSystemEntries(elsewhere, "*", SearchOption.AllDirectories).Order());
        Assert.NotEmpty(Directory.GetFileSystemEntries(data));
    }

    [PublishFact]
    public void TheInstallerPutsTheGameInTheUsersMenuAndTakesItOutAgain()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var build = builds.For("linux-x64");
        var home = Path.Combine(builds.Root, "home");
        Directory.CreateDirectory(home);
        // HOME points the installer at a private folder. The null entry leaves XDG_DATA_HOME out
        // of the child's environment, so a value set on the developer's machine cannot send files
        // away from the .local/share paths checked below.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        var installer = Path.Combine(Top(build), "install.sh");

        var (code, output) = PublishedBuilds.Run(installer, builds.Root, env, "--user");
        Assert.True(code == 0, output);
        var entry = Path.Combine(home, ".local", "share", "applications", "loopstage.desktop");
        var text = File.ReadAllText(entry);
        var program = Path.Combine(home, ".local", "lib", "loopstage", "LoopStage");
        Assert.Contains($"Exec={program}", text, StringComparison.Ordinal);
        Assert.True(File.Exists(program));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "loopstage.png")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "bin", "loopstage")));
        // The validator is optional: without it on the PATH this check is passed over and the rest
        // of the test still counts. Any output counts as a problem, even with exit code 0.
        if (PublishFactAttribute.OnPath("desktop-file-validate"))
        {
            var (valid, problems) = PublishedBuilds.Run("desktop-file-validate", builds.Root, entry);
            Assert.True(valid == 0 && problems.Trim().Length == 0, problems);
        }

        (code, output) = PublishedBuilds.Run(installer, builds.Root, env, "--uninstall", "--user");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(entry));
        // The whole program folder has to go, not just the executable, and the search below covers
        // icons of every size, where the install check looked at 48x48 alone.
        Assert.False(Directory.Exists(Path.GetDirectoryName(program)));
        Assert.Empty(Directory.GetFiles(Path.Combine(home, ".local", "share", "icons"), "loopstage.png", SearchOption.AllDirectories));

        (code, output) = PublishedBuilds.Run(installer, builds.Root, env, "--bogus");
        // A usage error has its own exit code, and the message must name the option that was not
        // understood.
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--bogus'", output, StringComparison.Ordinal);
    }

    // Linux and Windows archives hold one folder named after the build; macOS holds the application bundle.
    private static string Top(PublishedBuilds.Build build) =>
        build.Rid.StartsWith("osx", StringComparison.Ordinal) ? build.Unpacked : Directory.GetDirectories(build.Unpacked).Single();
}
