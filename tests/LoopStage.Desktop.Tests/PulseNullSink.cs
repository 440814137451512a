using System.Diagnostics;

namespace LoopStage.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, for hearing what the game plays: the program connects to
/// it through <see cref="Environment"/>, and <see cref="StartRecording"/> captures the sink's monitor as raw
/// 16-bit stereo at 48 kHz. Every process it starts is stopped by its id when it is disposed.
/// </summary>
internal sealed class PulseNullSink : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<Process> _processes = [];

    private PulseNullSink()
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Environment = new Dictionary<string, string?>
        {
            ["XDG_RUNTIME_DIR"] = _folder.Path,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder.Path, "native"),
        };
    }

    public IReadOnlyDictionary<string, string?> Environment { get; }

    /// <summary>Starts the server and a silent keep-alive stream, or says why it could not.</summary>
    public static PulseNullSink? TryStart(out string why)
    {
        var sink = new PulseNullSink();
        var socket = Path.Combine(sink._folder.Path, "native");
        sink.Start("pulseaudio", "--daemonize=no", "--system=false", "--exit-idle-time=-1", "--disallow-exit", "--disable-shm=yes", "-n",
            "--load=module-null-sink sink_name=nullsink rate=48000 channels=2",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
            "--log-target=file:" + Path.Combine(sink._folder.Path, "pa.log"));
        var deadline = Stopwatch.GetTimestamp() + (10 * Stopwatch.Frequency);
        while (!sink.Answers())
        {
            if (Stopwatch.GetTimestamp() > deadline || sink._processes[0].HasExited)
            {
                var log = Path.Combine(sink._folder.Path, "pa.log");
                why = "PulseAudio did not start: " + (File.Exists(log) ? File.ReadAllText(log) : "no log");
                sink.Dispose();
                return null;
            }

            Thread.Sleep(50);
        }

        // An idle null sink delivers its first callbacks a second or two late; a running stream keeps it awake.
        sink.Start("pacat", "-p", "--latency-msec=20", "--format=s16le", "--rate=48000", "--channels=2", "/dev/zero");
        Thread.Sleep(2200);
        why = string.Empty;
        return sink;
    }

    /// <summary>Records the sink's monitor into a raw file until the returned process is stopped.</summary>
    public Process StartRecording(string rawPath)
    {
        var p = Start("sh", "-c", $"exec parec -d nullsink.monitor --latency-msec=20 --format=s16le --rate=48000 --channels=2 > '{rawPath}'");
        Thread.Sleep(300);
        return p;
    }

    /// <summary>Latency the server reports for the game's stream (buffer plus sink), while it plays.</summary>
    public string SinkInputs() => Capture("pactl", "list", "sink-inputs");

    public void Dispose()
    {
        for (var i = _processes.Count - 1; i >= 0; i--)
        {
            Stop(_processes[i]);
        }

        _processes.Clear();
        _folder.Dispose();
    }

    public static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        p.Dispose();
    }

    private bool Answers()
    {
        using var p = Process.Start(Info("pactl", "info"))!;
        p.WaitForExit(5000);
        return p.HasExited && p.ExitCode == 0;
    }

    private string Capture(string file, params string[] args)
    {
        var info = Info(file, args);
        info.RedirectStandardOutput = true;
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }

    private Process Start(string file, params string[] args)
    {
        var p = Process.Start(Info(file, args))!;
        _processes.Add(p);
        return p;
    }

    private ProcessStartInfo Info(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (k, v) in Environment)
        {
            info.Environment[k] = v;
        }

        return info;
    }
}
