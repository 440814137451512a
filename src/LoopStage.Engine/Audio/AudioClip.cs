namespace LoopStage.Engine.Audio;

/// <summary>
/// PCM sound: interleaved frames at <see cref="frequency"/>, held as floats or, at half the memory, as 16-bit
/// samples (in an array, or outside the collected heap), with optional musical metadata (tempo, beats per bar,
/// bars) that the mixer's beat lock uses. Its length is fixed; its samples may leave memory and come back
/// (<see cref="UnloadAudioData"/>, <see cref="SetData(float[])"/>) while sources keep it, and it plays as silence
/// of its length while they are out.
/// </summary>
public sealed class AudioClip : ICopyByReference
{
    // float[], short[] or NativeSamples; swapped whole, never written into, so a block the mixer renders reads one
    // buffer throughout. Swaps and reads off the mixer hold the gate, so a copy never reads samples being freed.
    private volatile object? _data;
    private readonly Lock _gate = new();

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, interleaved.Length / Math.Max(1, channels), channels, frequency)
    {
        SetData(interleaved);
    }

    public AudioClip(string name, short[] interleaved, int channels, int frequency)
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

    /// <summary>
    /// Interleaved samples, <see cref="channels"/> per frame, as floats: a 16-bit clip gives a new copy each time.
    /// Asking while they are out of memory is a fault.
    /// </summary>
    public float[] Samples
    {
        get
        {
            lock (_gate)
            {
                return _data switch
                {
                    float[] f => f,
                    short[] p => Widen(p),
                    NativeSamples n => Widen(n.Span),
                    _ => throw new InvalidOperationException($"Clip '{name}' has its samples out of memory"),
                };
            }
        }
    }

    /// <summary>
    /// The samples as stored (float[], short[] or <see cref="NativeSamples"/>), or none while they are out of
    /// memory: what the mixer reads, once a block, inside its <see cref="RenderFence"/>.
    /// </summary>
    internal object? LoadedData => _data;

    /// <summary>True while the samples are in memory.</summary>
    public bool IsLoaded => _data is not null;

    /// <summary>True when the samples are held as 16-bit values.</summary>
    public bool IsPcm16 => _data is short[] or NativeSamples;

    /// <summary>True when the samples are held outside the collected heap.</summary>
    public bool IsNative => _data is NativeSamples;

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
    public void SetData(float[] interleaved) => Take(interleaved);

    /// <inheritdoc cref="SetData(float[])"/>
    public void SetData(short[] interleaved) => Take(interleaved);

    /// <summary>
    /// Takes <paramref name="interleaved"/> as the clip's samples and owns them from now on: they are freed when the
    /// clip lets them go. Samples another clip owns are refused.
    /// </summary>
    public void SetData(NativeSamples interleaved)
    {
        CheckLength(interleaved.Length);
        interleaved.TakeOwnership();
        Swap(interleaved);
    }

    /// <summary>
    /// Takes <paramref name="source"/>'s samples as they are stored (not a copy); the clips must be of one shape.
    /// Samples outside the collected heap move: <paramref name="source"/> is left without them, so they keep one owner.
    /// </summary>
    public void SetData(AudioClip source)
    {
        object data;
        lock (source._gate)
        {
            data = source._data ?? throw new InvalidOperationException($"Clip '{source.name}' has its samples out of memory");
            CheckLength(Length(data));
            if (data is NativeSamples)
            {
                source._data = null;
            }
        }

        Swap(data);
    }

    /// <summary>
    /// Lets the samples go. A block the mixer is rendering keeps what it read until it ends (samples outside the
    /// collected heap are freed only after that); from the next block the clip's sources play on in silence, in
    /// time, until <see cref="SetData(float[])"/> brings samples back.
    /// </summary>
    public void UnloadAudioData() => Swap(null);

    private void Take(Array interleaved)
    {
        CheckLength(interleaved.Length);
        Swap(interleaved);
    }

    private void CheckLength(int length)
    {
        if (length != samples * channels)
        {
            throw new ArgumentException($"{length} samples do not make the clip's {samples} frames of {channels} channels", nameof(length));
        }
    }

    private void Swap(object? data)
    {
        object? old;
        lock (_gate)
        {
            old = _data;
            _data = data;
        }

        if (old is NativeSamples native && !ReferenceEquals(old, data))
        {
            SampleRelease.Free(native);
        }
    }

    private static int Length(object data) => data switch
    {
        Array a => a.Length,
        NativeSamples n => n.Length,
        _ => 0,
    };

    private static float[] Widen(ReadOnlySpan<short> pcm)
    {
        var floats = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            floats[i] = pcm[i] / 32768f;
        }

        return floats;
    }
}
