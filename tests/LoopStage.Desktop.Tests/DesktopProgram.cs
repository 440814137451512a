using System.Diagnostics;

namespace LoopStage.Desktop.Tests;

/// <summary>The built game program, run as a separate process the way a player or CI starts it.</summary>
internal static class DesktopProgram
{
    private static readonly Lazy<string> s_path = new(Locate);

    public static string Path => s_path.Value;

    /// <summary>A data folder kept between runs, so the songs are generated once per build rather than once per test.</summary>
    public static string SharedDataDir => System.IO.Path.Combine(AppContext.BaseDirectory, "smoke-data");

    public sealed record Outcome(int ExitCode, string Output);

    /// <summary>Runs the program (under xvfb-run, with these server arguments, when asked) and waits for it, killing it after the timeout.</summary>
    public static Outcome Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 120, string xvfbServer = "-screen 0 1920x1080x24")
    {
        var start = new ProcessStartInfo
        {
            FileName = underXvfb ? "xvfb-run" : Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            foreach (var a in new[] { "-a", "-s", xvfbServer, Path })
            {
                start.ArgumentList.Add(a);
            }
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Mesa's software renderer takes every core it sees; a few are plenty for a smoke test.
        start.Environment["LP_NUM_THREADS"] = "4";
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Outcome(-1, $"timed out after {timeoutSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The desktop project's own output for the configuration these tests were built in.</summary>
    private static string Locate()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var dir = here;
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "LoopStage.slnx")))
        {
            dir = dir.Parent;
        }

        if (dir is null)
        {
            throw new InvalidOperationException($"No LoopStage.slnx above {here.FullName}");
        }

        // .../bin/<Configuration>/<framework>/[rid/]
        var configuration = here.FullName.Contains($"{System.IO.Path.DirectorySeparatorChar}Release{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var exe = OperatingSystem.IsWindows() ? "LoopStage.exe" : "LoopStage";
        var bin = System.IO.Path.Combine(dir.FullName, "src", "LoopStage.Desktop", "bin", configuration);
        foreach (var candidate in Directory.Exists(bin) ? Directory.EnumerateFiles(bin, exe, SearchOption.AllDirectories) : [])
        {
            return candidate;
        }

        throw new InvalidOperationException($"The game program is not built under {bin}");
    }
}
