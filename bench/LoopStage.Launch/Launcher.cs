/*
 * Time runs a program through Start and measures it until exit; Start alone returns the running
 * process, which its caller must dispose.
 */
using System.Diagnostics;

namespace LoopStage.Launch;

/// <summary>Starts a program with its output discarded and says how long it ran, in milliseconds.</summary>
internal static class Launcher
{
    public static Process Start(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException($"{exe} did not start");
        // Both redirected pipes must be drained, or a talkative child would block once one filled
        // up.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static double Time(string exe, params string[] args)
    {
        // The clock starts before the process does, so creating it is counted, as is the wait for
        // both outputs to close.
        var watch = Stopwatch.StartNew();
        using var process = Start(exe, args);
        process.WaitForExit();
        // A failed run throws rather than passing for a quick one.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(exe)} {string.Join(' ', args)} exited with {process.ExitCode}");
        }

        return watch.Elapsed.TotalMilliseconds;
    }
}
