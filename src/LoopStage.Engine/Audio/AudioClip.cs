namespace LoopStage.Engine.Audio;

/// <summary>
/// PCM sound: interleaved float frames at <see cref="frequency"/>, with optional musical metadata (tempo, beats
/// per bar, bars) that the mixer's beat lock uses. Its length is fixed; its samples may leave memory and come
/// back (<see cref="UnloadAudioData"/>, <see cref="SetData"/>) while sources keep it, and it plays as silence
/// of its length while they are out.
/// </summary>
public sealed class AudioClip : ICopyByReference
{
    private volatile float[]? _samples;

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, interleaved.Length / Math.Max(1, channels), channels, frequency)
    {
        SetData(interleaved);
    }

    /// <summary>A clip of <paramref name="frames"/> whose samples are not in memory yet.</summary>
    public AudioClip(string name, int frames, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Interleaved samples, <see cref="channels"/> per frame; asking while they are out of memory is a fault.</summary>
    public float[] Samples => _samples ?? throw new InvalidOperationException($"Clip '{name}' has its samples out of memory");

    /// <summary>The samples, or none while they are out of memory: what the mixer reads, once a block.</summary>
    internal float[]? LoadedSamples => _samples;

    /// <summary>True while the samples are in memory.</summary>
    public bool IsLoaded => _samples is not null;

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Frames in the clip, whether or not its samples are in memory.</summary>
    public int samples { get; }

    public float length => samples / (float)frequency;

    /// <summary>Tempo in beats per minute; 0 when the clip carries no musical metadata.</summary>
    public double Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public int Bars { get; init; }

    public bool HasTempo => Tempo > 0;

    /// <summary>
    /// Takes <paramref name="interleaved"/> as the clip's samples (not a copy: the caller gives it up). The mixer
    /// hears them from its next block on, at the place each source has reached.
    /// </summary>
    public void SetData(float[] interleaved)
    {
        if (interleaved.Length != samples * channels)
        {
            throw new ArgumentException($"{interleaved.Length} samples do not make the clip's {samples} frames of {channels} channels", nameof(interleaved));
        }

        _samples = interleaved;
    }

    /// <summary>
    /// Lets the samples go. A block the mixer is rendering keeps the array it read until it ends; from the next
    /// block the clip's sources play on in silence, in time, until <see cref="SetData"/> brings samples back.
    /// </summary>
    public void UnloadAudioData() => _samples = null;
}
