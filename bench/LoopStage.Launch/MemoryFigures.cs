using System.Diagnostics;
using System.Globalization;

namespace LoopStage.Launch;

/// <summary>
/// Resident memory of the game with a full stage and of the raw replay of the stage's draw calls, one after the
/// other, each read from /proc after the same number of seconds; prints both, their ratio and the load.
/// </summary>
internal static class MemoryFigures
{
    /// <summary>Seven characters on the opening song's stage, as the anchor's draw list was recorded.</summary>
    private const string FullStage = "0,1,2,3,5,6,7";

    public static void Run(string game, string anchor, string data, double seconds, TextWriter output)
    {
        // A first run fills the caches (the songs after the first are made in the background, so it runs on a
        // while), and the measured one is a player's usual start.
        Directory.CreateDirectory(data);
        Launcher.Time(game, "--data-dir", data, "--seconds", "45", "--mute");
        var gameMb = Sample(Launcher.Start(game, "--data-dir", data, "--place", FullStage, "--mute", "--seconds", "100000"), seconds);
        var anchorMb = Sample(Launcher.Start(anchor, "--fps", "120", "--frames", "100000000"), seconds);
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RSS after {seconds:F0} s: game {gameMb.Last:F0} MB (most {gameMb.Most:F0} MB), raw replay {anchorMb.Last:F0} MB (most {anchorMb.Most:F0} MB), ratio {gameMb.Last / anchorMb.Last:F2}, load={load}"));
    }

    /// <summary>Reads the resident set every second until <paramref name="seconds"/> have passed, then ends the program.</summary>
    private static (double Last, double Most) Sample(Process process, double seconds)
    {
        using (process)
        {
            var watch = Stopwatch.StartNew();
            double last = 0, most = 0;
            try
            {
                while (watch.Elapsed.TotalSeconds < seconds && !process.HasExited)
                {
                    Thread.Sleep(1000);
                    last = ResidentMb(process.Id);
                    most = Math.Max(most, last);
                }
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                    process.WaitForExit();
                }
            }

            return (last, most);
        }
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // The program ended between the check and the read.
        }

        return 0;
    }
}
