using System.Diagnostics;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.AudioLatency;

/// <summary>
/// Short flat bursts played through the sound manager at uneven moments; each is found again on the monitor
/// by its onset after a stretch of silence.
/// </summary>
internal static class Clicks
{
    private const float Level = 0.5f;

    public static int Run(World world, MonitorRecorder recorder, int count)
    {
        var mixer = world.Audio.Mixer;
        var burst = new float[AudioMixer.SampleRate / 50 * 2];
        Array.Fill(burst, Level);
        var clip = new AudioClip("click", burst, 2, AudioMixer.SampleRate);
        var requests = new long[count];
        var renders = new long[count];
        var random = new Random(7);
        for (var k = 0; k < count; k++)
        {
            // Uneven gaps, so the requests fall at every point of the callback's period.
            Thread.Sleep(200 + random.Next(100));
            var before = mixer.Transport.Position;
            requests[k] = Stopwatch.GetTimestamp();
            world.Audio.Play(clip, SoundManager.DefaultPlayOptions);
            while (mixer.Transport.Position == before)
            {
                Thread.SpinWait(20);
            }

            renders[k] = Stopwatch.GetTimestamp();
            if (k == count / 2)
            {
                Program.PrintServerLatency();
            }
        }

        Thread.Sleep(500);
        var onsets = FindOnsets(recorder.Left());
        if (onsets.Count != count)
        {
            Console.Error.WriteLine($"found {onsets.Count} clicks on the monitor, played {count}");
            return 1;
        }

        var fromRequest = new List<double>();
        var fromRender = new List<double>();
        for (var k = 0; k < count; k++)
        {
            var heard = recorder.ArrivalOf(onsets[k]);
            fromRequest.Add(Program.Ms(requests[k], heard));
            fromRender.Add(Program.Ms(renders[k], heard));
        }

        Console.WriteLine($"{count} clicks, play request to monitor: {Program.Summary(fromRequest)}");
        Console.WriteLine($"{count} clicks, mixer render to monitor:  {Program.Summary(fromRender)}");
        return 0;
    }

    /// <summary>First frames above a small level after at least 50 ms below it.</summary>
    private static List<long> FindOnsets(float[] left)
    {
        const float threshold = 0.02f;
        const int quiet = MonitorRecorder.Rate / 20;
        var onsets = new List<long>();
        var silent = 0;
        for (var i = 0; i < left.Length; i++)
        {
            if (Math.Abs(left[i]) < threshold)
            {
                silent++;
                continue;
            }

            if (silent >= quiet)
            {
                onsets.Add(i);
            }

            silent = 0;
        }

        return onsets;
    }
}
