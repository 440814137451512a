using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Audio;

/// <summary>
/// Renders a test's mix and reads it back on the mixer's own timeline (output shifted by the limiter's latency).
/// Phase clips carry their read position in every frame, sin on the left and cos on the right, so the position
/// can be read back exactly at any gain.
/// </summary>
internal sealed class MixProbe
{
    /// <summary>Phase clips play below the limiter's ceiling, so it leaves them untouched.</summary>
    public const float Level = 0.9f;

    private readonly List<float> _out = [];

    public MixProbe(bool beatLock = false)
    {
        Host = new TestHost();
        Manager.Mixer.MasterVolume = 1f;
        Manager.BeatLock = beatLock;
    }

    public TestHost Host { get; }

    public SoundManager Manager => Host.World.Audio;

    /// <summary>Frames rendered so far on the mixer's timeline.</summary>
    public long Now => Manager.Mixer.Transport.Position;

    public static AudioClip PhaseClip(int frames, double tempo = 0, int beatsPerBar = 4, float amplitude = Level)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var a = 2 * Math.PI * i / frames;
            samples[2 * i] = (float)(amplitude * Math.Sin(a));
            samples[(2 * i) + 1] = (float)(amplitude * Math.Cos(a));
        }

        var beats = tempo > 0 ? frames / (60.0 * AudioMixer.SampleRate / tempo) : 0;
        return new AudioClip("phase", samples, 2, AudioMixer.SampleRate) { Tempo = tempo, BeatsPerBar = beatsPerBar, Bars = (int)Math.Round(beats / beatsPerBar) };
    }

    public AudioSource Source(AudioClip clip, bool loop = true, float volume = 1f)
    {
        var options = SoundManager.DefaultPlayOptions;
        options.loop = loop;
        options.volume = volume;
        var source = Manager.Play(clip, options);
        return source;
    }

    /// <summary>Renders until the mixer's timeline reaches <paramref name="frame"/>, in device-sized blocks.</summary>
    public void RunTo(long frame, int block = 480)
    {
        while (Now < frame)
        {
            _out.AddRange(Host.RenderAudio((int)Math.Min(block, frame - Now)));
        }
    }

    /// <summary>Renders the limiter's latency more, so every frame up to <see cref="Now"/> can be read.</summary>
    public long Flush()
    {
        var end = Now;
        _out.AddRange(Host.RenderAudio(AudioMixer.LatencyFrames));
        return end;
    }

    public (float Left, float Right) At(long frame)
    {
        var i = (int)(frame + AudioMixer.LatencyFrames) * 2;
        return (_out[i], _out[i + 1]);
    }

    public float Amplitude(long frame)
    {
        var (l, r) = At(frame);
        return MathF.Sqrt((l * l) + (r * r));
    }

    /// <summary>The position a phase clip of <paramref name="frames"/> frames was read at, or -1 where it is silent.</summary>
    public long PositionAt(long frame, int frames)
    {
        var (l, r) = At(frame);
        if (MathF.Sqrt((l * l) + (r * r)) < 1e-3f)
        {
            return -1;
        }

        var turn = Math.Atan2(l, r) / (2 * Math.PI);
        return ((long)Math.Round(turn * frames) % frames + frames) % frames;
    }

    /// <summary>Largest sample-to-sample step on either side over the frames rendered.</summary>
    public float LargestStep(long from, long to)
    {
        var worst = 0f;
        for (var f = Math.Max(from, 1); f < to; f++)
        {
            var (l0, r0) = At(f - 1);
            var (l1, r1) = At(f);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(l1 - l0), MathF.Abs(r1 - r0)));
        }

        return worst;
    }

    public float[] Output => [.. _out];
}
