/*
 * Runs the real publish command for a platform when a test first asks for it, and keeps the
 * unpacked result for later callers. For queues the work and blocks until it is done; Publish
 * starts dotnet, finds the one archive it left and unpacks it. Run is the shared way to start a
 * child process and is also used directly by the tests. Everything lands under Root, a folder with
 * a random name that Dispose removes.
 */
using System.Diagnostics;

namespace LoopStage.Packaging.Tests;

/// <summary>
/// Publishes the game once per platform, as the README's command does, into a private folder (its own build and
/// intermediate files, so a developer's build is never touched), and unpacks each archive.
/// </summary>
public sealed class PublishedBuilds : IDisposable
{
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-arm64"];

    /// <summary>
    /// Holds tasks rather than results, so a second caller for the same platform waits for the
    /// publish already under way. A failed task stays here too: later callers get the same
    /// exception and no retry.
    /// </summary>
    private readonly Dictionary<string, Task<Build>> _builds = [];
    private readonly object _gate = new();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "loopstage-publish-" + Guid.NewGuid().ToString("N"));

    public sealed record Build(string Rid, string Archive, string Unpacked, string Log);

    /// <summary>One publish at a time: they share the build's intermediate folders.</summary>
    public Build For(string rid)
    {
        Task<Build> task;
        // The lock covers only the lookup and the queueing. Waiting happens outside it, so a
        // publish that takes minutes does not hold up a caller whose build is ready.
        lock (_gate)
        {
            if (!_builds.TryGetValue(rid, out task!))
            {
                var previous = _builds.Values.LastOrDefault() ?? Task.FromResult<Build>(null!);
                // The continuation ignores how the previous task ended, so one platform's failed
                // publish does not stop the next from being tried.
                task = previous.ContinueWith(_ => Publish(rid), TaskScheduler.Default);
                _builds[rid] = task;
            }
        }

        // Rethrows the publish's own exception, with its log, instead of wrapping it in an
        // AggregateException.
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // A missing Root, when no test asked for a build, raises DirectoryNotFoundException, which
        // is an IOException and so is ignored as well.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private Build Publish(string rid)
    {
        var archives = Path.Combine(Root, "archives") + Path.DirectorySeparatorChar;
        var (code, log) = Run("dotnet", Repository.Root, "publish", Path.Combine(Repository.Root, "src", "LoopStage.Desktop"), "-c", "Release", "-r", rid, "--artifacts-path", Path.Combine(Root, "build"), $"-p:ArtifactsDir={archives}", "-nologo");
        if (code != 0)
        {
            throw new InvalidOperationException($"dotnet publish -r {rid} failed ({code}):\n{log}");
        }

        // Single throws if the publish left no archive for this platform or more than one. The
        // platform is part of the pattern because the archives share one folder.
        var archive = Directory.GetFiles(archives, $"LoopStage-*-{rid}.*").Single();
        var unpacked = Path.Combine(Root, "unpacked", rid);
        Directory.CreateDirectory(unpacked);
        // tar extracts into its working directory, which is why that is the unpacked folder here
        // and not Root.
        var (untar, untarLog) = archive.EndsWith(".zip", StringComparison.Ordinal)
            ? Unzip(archive, unpacked)
            : Run("tar", unpacked, "-xzf", archive);
        if (untar != 0)
        {
            throw new InvalidOperationException($"unpacking {archive} failed:\n{untarLog}");
        }

        return new Build(rid, archive, unpacked, log);
    }

    /// <summary>
    /// Returns the same pair as Run so that both ways of unpacking share one check. A bad zip
    /// throws from ExtractToDirectory and never reaches that check.
    /// </summary>
    private static (int, string) Unzip(string archive, string into)
    {
        System.IO.Compression.ZipFile.ExtractToDirectory(archive, into);
        return (0, string.Empty);
    }

    public static (int ExitCode, string Output) Run(string program, string workingDirectory, params string[] args) =>
        Run(program, workingDirectory, null, args);

    public static (int ExitCode, string Output) Run(string program, string workingDirectory, IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["LP_NUM_THREADS"] = "4";
        // Applied last, so a caller can override what was inherited or set above; a null value
        // removes the variable from the child's environment.
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs. Reading one to its end first, or
        // waiting first, could deadlock once the child fills the other pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            // Children such as the game under xvfb-run hold the same output pipes; if they lived
            // on, the reads below would not finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{program} timed out\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
