using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Bench;

/// <summary>
/// One second of twenty looping sources at 48 kHz through the mixer, beside a bare vectorised sum of the same
/// voices' samples. Stereo is the reference case; the game's own loops are mono. With recording on, every
/// frame is also taken into the recorder's ring, and drained from it after each second (as the writer would).
/// The clips are floats or, as the game's loops, 16-bit samples.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Voices = 20;
    private readonly float[] _output = new float[AudioMixer.SampleRate * 2];
    private readonly List<float[]> _clips = [];
    private readonly float[] _drained = new float[AudioMixer.SampleRate * 2];
    private AudioMixer _mixer = null!;
    private MixRecorder? _recorder;

    /// <summary>Peak level of each loop: 0.05 leaves the limiter idle, 0.5 (-6 dBFS) keeps it working.</summary>
    [Params(0.05f, 0.5f)]
    public float Level { get; set; }

    [Params(2, 1)]
    public int Channels { get; set; }

    [Params(false, true)]
    public bool Recording { get; set; }

    /// <summary>The clips held as 16-bit samples, as the game holds its songs' loops, or as floats.</summary>
    [Params(false, true)]
    public bool Pcm16 { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new TestHost();
        var manager = host.World.Audio;
        _mixer = manager.Mixer;
        var random = new Random(1);
        for (var v = 0; v < Voices; v++)
        {
            // Loops of a few seconds, of different lengths so their seams fall at different moments.
            var frames = AudioMixer.SampleRate * 2 + (v * 997);
            var samples = new float[frames * Channels];
            var hz = 55.0 * (1 + v);
            for (var i = 0; i < frames; i++)
            {
                var s = (float)(Level * Math.Sin(2 * Math.PI * hz * i / AudioMixer.SampleRate));
                samples[Channels * i] = s;
                samples[(Channels * i) + Channels - 1] = Channels == 1 ? s : s * (float)random.NextDouble();
            }

            _clips.Add(samples);
            var options = SoundManager.DefaultPlayOptions;
            options.loop = true;
            var clip = Pcm16
                ? new AudioClip($"loop {v}", [.. samples.Select(x => (short)MathF.Round(x * 32767f))], Channels, AudioMixer.SampleRate)
                : new AudioClip($"loop {v}", samples, Channels, AudioMixer.SampleRate);
            manager.Play(clip, options);
        }

        host.RenderAudio(4800); // past the fade-ins
        if (Recording)
        {
            _recorder = new MixRecorder();
            _mixer.Recorder = _recorder;
            _recorder.Start();
        }
    }

    [Benchmark]
    public void MixOneSecond()
    {
        _mixer.Render(_output);
        if (_recorder is { } recorder)
        {
            while (recorder.Drain(_drained) > 0)
            {
            }

            if (recorder.State == RecorderState.Finished)
            {
                recorder.Start(); // past the longest take: another one
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void RawSpanAdd()
    {
        var dst = _output.AsSpan();
        dst.Clear();
        var dv = MemoryMarshal.Cast<float, Vector<float>>(dst);
        for (var v = 0; v < _clips.Count; v++)
        {
            // Each voice's own samples for one second: a mono voice is half the data of a stereo one.
            var sv = MemoryMarshal.Cast<float, Vector<float>>(_clips[v].AsSpan(0, AudioMixer.SampleRate * Channels));
            for (var k = 0; k < sv.Length; k++)
            {
                dv[k] += sv[k];
            }
        }
    }
}
