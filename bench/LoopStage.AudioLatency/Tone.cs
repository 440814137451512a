using System.Diagnostics;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.AudioLatency;

/// <summary>
/// A looping 1 kHz sine, checked on the monitor sample by sample: a pure sine obeys
/// x[n] = 2 cos(w) x[n-1] - x[n-2], so any gap, repeat or skip leaves a residual far above rounding.
/// </summary>
internal static class Tone
{
    private const int Hz = 1000;
    private const float Level = 0.5f;

    public static int Run(World world, MonitorRecorder recorder, int seconds)
    {
        var sine = new float[AudioMixer.SampleRate * 2];
        for (var i = 0; i < AudioMixer.SampleRate; i++)
        {
            sine[2 * i] = sine[(2 * i) + 1] = Level * MathF.Sin(2 * MathF.PI * Hz * i / AudioMixer.SampleRate);
        }

        var options = SoundManager.DefaultPlayOptions;
        options.loop = true;
        world.Audio.Play(new AudioClip("tone", sine, 2, AudioMixer.SampleRate), options);
        BusyFrames(seconds);
        Program.PrintServerLatency();
        var breaks = FindBreaks(recorder.Left(), out var toneSeconds);
        Console.WriteLine($"tone: {toneSeconds:F1} s on the monitor, {breaks.Count} breaks{(breaks.Count > 0 ? " at " + string.Join(", ", breaks.Take(20).Select(b => $"{b:F3} s")) : string.Empty)}");
        return toneSeconds >= seconds - 1 && breaks.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// A 60 Hz loop that computes for a few milliseconds a frame and leaves short-lived garbage behind, so
    /// ordinary collections pause the audio thread as they would in the game.
    /// </summary>
    private static void BusyFrames(int seconds)
    {
        var start = Stopwatch.GetTimestamp();
        var sum = 0.0;
        long kept = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            var frame = Stopwatch.GetTimestamp();
            for (var i = 0; i < 1000; i++)
            {
                kept += new byte[256].Length;
            }

            while (Stopwatch.GetElapsedTime(frame).TotalMilliseconds < 4)
            {
                sum += Math.Sqrt(sum + 1);
            }

            var left = 16.7 - Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(left));
            }
        }

        Console.WriteLine($"frame loop: {kept / 1e6:F0} MB allocated, {GC.CollectionCount(0)} collections ({GC.CollectionCount(1)} gen 1, {GC.CollectionCount(2)} gen 2)");
        GC.KeepAlive(sum);
    }

    /// <summary>Seconds into the tone of each break (closer ones merged), after its first and before its last 0.1 s.</summary>
    private static List<double> FindBreaks(float[] left, out double toneSeconds)
    {
        var breaks = new List<double>();
        var first = Array.FindIndex(left, x => Math.Abs(x) > 0.05f);
        var last = Array.FindLastIndex(left, x => Math.Abs(x) > 0.05f);
        toneSeconds = first < 0 ? 0 : (last - first) / (double)MonitorRecorder.Rate;
        if (first < 0)
        {
            return breaks;
        }

        var c = 2 * MathF.Cos(2 * MathF.PI * Hz / MonitorRecorder.Rate);
        var margin = MonitorRecorder.Rate / 10;
        var lastBreak = -MonitorRecorder.Rate;
        for (var i = first + margin; i < last - margin; i++)
        {
            var residual = left[i] - (c * left[i - 1]) + left[i - 2];
            if (Math.Abs(residual) > 0.01f && i - lastBreak > MonitorRecorder.Rate / 100)
            {
                breaks.Add((i - first) / (double)MonitorRecorder.Rate);
                lastBreak = i;
            }
        }

        return breaks;
    }
}
