namespace LoopStage.Engine.Audio;

/// <summary>
/// A single-producer, single-consumer ring of float samples: the audio thread writes, one other thread reads.
/// Neither side locks, waits or allocates; each owns one index and only reads the other's.
/// </summary>
internal sealed class SampleRing
{
    private readonly float[] _buffer;
    private readonly int _mask;
    private long _written;
    private long _read;

    /// <param name="capacity">Samples the ring holds; rounded up to a power of two.</param>
    public SampleRing(int capacity)
    {
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, capacity));
        _buffer = new float[size];
        _mask = size - 1;
    }

    public int Capacity => _buffer.Length;

    /// <summary>Samples written and not read yet.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Producer: writes as many whole stereo frames of <paramref name="samples"/> as fit; returns the samples written.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        var written = _written;
        var free = _buffer.Length - (int)(written - Volatile.Read(ref _read));
        var n = Math.Min(free, samples.Length) & ~1;
        var at = (int)(written & _mask);
        var first = Math.Min(n, _buffer.Length - at);
        samples[..first].CopyTo(_buffer.AsSpan(at));
        samples[first..n].CopyTo(_buffer);
        Volatile.Write(ref _written, written + n);
        return n;
    }

    /// <summary>Consumer: moves up to <paramref name="into"/>'s length of samples out; returns how many.</summary>
    public int Read(Span<float> into)
    {
        var read = _read;
        var n = Math.Min((int)(Volatile.Read(ref _written) - read), into.Length);
        var at = (int)(read & _mask);
        var first = Math.Min(n, _buffer.Length - at);
        _buffer.AsSpan(at, first).CopyTo(into);
        _buffer.AsSpan(0, n - first).CopyTo(into[first..]);
        Volatile.Write(ref _read, read + n);
        return n;
    }
}
