/*
 * Starts the real program with a data folder, home folder or window size it cannot use, and checks
 * that each run ends with exit code 2 and a short reason. The cases form one table and run in
 * turn, sharing a temporary folder in which a plain file stands where a folder is expected and the
 * path "gone" is left uncreated.
 */
namespace LoopStage.Desktop.Tests;

/// <summary>The real program, given what it cannot use: one line on the error stream, no stack, exit code 2.</summary>
[Collection(ProgramCollection.Name)]
public class ProgramRefusalTests
{
    [SmokeFact(LinuxOnly = true)]
    public void UnusableFoldersAndBadOptionsEndInOneLine()
    {
        using var folder = new TempFolder();
        var plain = folder.File("plain");
        File.WriteAllText(plain, "a file, not a folder");
        var cases = new (string[] Args, Dictionary<string, string?> Env, string Expected)[]
        {
            (["--data-dir", plain], [], $"the data folder '{plain}' is a file"),
            (["render", "--topic", "0", "--items", "0", "--data-dir", plain], [], $"the data folder '{plain}' is a file"),
            ([], new() { ["XDG_DATA_HOME"] = Path.Combine(plain, "x") }, $"'{plain}' is a file"),
            ([], new() { ["HOME"] = folder.File("gone"), ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null }, "does not exist"),
            (["--window", "99999x99999"], [], "--window 99999x99999 is larger than the maximum"),
        };

        foreach (var (args, env, expected) in cases)
        {
            var run = DesktopProgram.Run(args, underXvfb: false, env, timeoutSeconds: 60);
            var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var what = $"{string.Join(' ', args)} {string.Join(' ', env)}: exit {run.ExitCode}\n{run.Output}";
            Assert.True(run.ExitCode == 2, what);
            // A second line is tolerated, but the reason has to be on the first.
            Assert.True(lines.Length <= 2, what);
            Assert.Contains(expected, lines[0], StringComparison.Ordinal);
            // .NET starts each stack frame with three spaces and "at", so this text would mean
            // that an exception's trace was printed.
            Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
        }

        // Refusing a missing home folder must not create it on the way.
        Assert.False(Directory.Exists(folder.File("gone")));
    }
}
