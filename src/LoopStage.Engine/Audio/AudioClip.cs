namespace LoopStage.Engine.Audio;

/// <summary>
/// PCM sound in memory: interleaved float frames at <see cref="frequency"/>, with optional musical metadata
/// (tempo, beats per bar, bars) that the mixer's beat lock uses.
/// </summary>
public sealed class AudioClip : ICopyByReference
{
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("Sample count is not a whole number of frames", nameof(interleaved));
        }

        this.name = name;
        Samples = interleaved;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Interleaved samples, <see cref="channels"/> per frame.</summary>
    public float[] Samples { get; }

    public int channels { get; }

    public int frequency { get; }

    public int samples => Samples.Length / channels;

    public float length => samples / (float)frequency;

    /// <summary>Tempo in beats per minute; 0 when the clip carries no musical metadata.</summary>
    public double Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public int Bars { get; init; }

    public bool HasTempo => Tempo > 0;
}
