namespace LoopStage.Engine.Audio;

/// <summary>
/// Where the audio thread posts the musical clock after each render and the main thread reads it: a sequence
/// counter (odd while writing) makes every read whole without a lock, and the writer never waits.
/// </summary>
internal sealed class TransportBoard
{
    private int _version;
    private long _position;
    private long _origin;
    private double _tempo;
    private int _beatsPerBar = 4;

    /// <summary>Audio thread only.</summary>
    public void Post(long position, BeatGrid grid)
    {
        Volatile.Write(ref _version, _version + 1);
        Interlocked.MemoryBarrier();
        _position = position;
        _origin = grid.Origin;
        _tempo = grid.Tempo;
        _beatsPerBar = grid.BeatsPerBar;
        Volatile.Write(ref _version, _version + 1);
    }

    public AudioTransport Read()
    {
        while (true)
        {
            var v = Volatile.Read(ref _version);
            if ((v & 1) != 0)
            {
                Thread.SpinWait(1);
                continue;
            }

            var t = new AudioTransport(_position, _tempo, _beatsPerBar, _origin);
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref _version) == v)
            {
                return t;
            }
        }
    }
}
