using System.Diagnostics;
using System.Globalization;
using LoopStage.Desktop.Audio;
using LoopStage.Desktop.Logging;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using Serilog;
using Serilog.Events;

namespace LoopStage.AudioLatency;

/// <summary>
/// Listens to the game's sound output on a PulseAudio sink's monitor (run it through audio-latency.sh, which
/// starts a private null sink). "latency": plays short clicks through the game's own output and reports how
/// long each took from the play request, and from the mixer's render, to the monitor. "tone": plays a steady
/// sine while the main thread works like a busy frame loop, and reports every break in it.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "latency";
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        var monitor = Environment.GetEnvironmentVariable("MONITOR") ?? "@DEFAULT_MONITOR@";

        using var log = new LoggerConfiguration().MinimumLevel.Debug().WriteTo.Console(LogEventLevel.Debug, formatProvider: CultureInfo.InvariantCulture).CreateLogger();
        RaylibLog.Attach(() => log, LogEventLevel.Debug);
        var world = new World();
        world.MakeCurrent();
        using var output = AudioOutput.Open(world.Audio.Mixer, mute: false, log);
        if (!output.IsPlaying)
        {
            Console.Error.WriteLine("no audio device: start a sound server first (see audio-latency.sh)");
            return 2;
        }

        using var recorder = new MonitorRecorder(monitor, fragmentMs: 2);
        Thread.Sleep(1000);
        PrintCallbackCadence(world.Audio.Mixer);
        return mode switch
        {
            "latency" => Clicks.Run(world, recorder, count > 0 ? count : 40),
            "tone" => Tone.Run(world, recorder, count > 0 ? count : 25),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: LoopStage.AudioLatency latency [CLICKS] | tone [SECONDS]");
        return 2;
    }

    /// <summary>How often the audio thread renders and how much: the mixer's clock watched for a second.</summary>
    private static void PrintCallbackCadence(AudioMixer mixer)
    {
        var chunks = new List<long>();
        var last = mixer.Transport.Position;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 1)
        {
            var now = mixer.Transport.Position;
            if (now != last)
            {
                chunks.Add(now - last);
                last = now;
            }

            Thread.SpinWait(50);
        }

        chunks.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"callback: {chunks.Count} renders in 1 s, frames per render min {chunks[0]} median {chunks[chunks.Count / 2]} max {chunks[^1]}"));
    }

    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    public static string Summary(List<double> values)
    {
        values.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"min {values[0]:F1} median {values[values.Count / 2]:F1} p90 {values[values.Count * 9 / 10]:F1} max {values[^1]:F1} ms");
    }

    /// <summary>What the sound server says it holds for the game's stream right now.</summary>
    public static void PrintServerLatency()
    {
        var info = new ProcessStartInfo("pactl", "list sink-inputs") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        foreach (var line in p.StandardOutput.ReadToEnd().Split('\n'))
        {
            if (line.Contains("Latency", StringComparison.Ordinal) || line.Contains("application.name", StringComparison.Ordinal))
            {
                Console.WriteLine("pactl: " + line.Trim());
            }
        }

        p.WaitForExit();
    }
}
