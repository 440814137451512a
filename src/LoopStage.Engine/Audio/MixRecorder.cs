namespace LoopStage.Engine.Audio;

/// <summary>
/// Takes the mixer's output after the limiter, sample for sample, into a ring a writer thread drains. The
/// main thread asks to start and stop; the audio thread turns the asks into frames on the bar grid. On the
/// audio thread it never waits or allocates: when the ring is full the frames are counted as lost instead.
/// </summary>
public sealed class MixRecorder
{
    /// <summary>A take stops by itself after this long: 15 minutes.</summary>
    public const long MaxFrames = 15L * 60 * AudioMixer.SampleRate;

    private readonly int _ringSamples;

    // Made by the first take's start, on the main thread, before the audio thread can write: most sessions record nothing.
    private SampleRing? _ring;

    // Asked by the main thread: serials the audio thread compares with what it has seen.
    private int _startAsked;
    private int _stopAsked;
    private volatile bool _stopAtOnce;

    // Audio thread only.
    private int _startSeen;
    private int _stopSeen;
    private long _startAt;
    private long _stopAt = long.MaxValue;

    // Written by the audio thread, read anywhere.
    private int _state;
    private long _recorded;
    private long _lost;
    private long _firstFrame = -1;
    private float _level;

    /// <param name="ringSeconds">How far the writer may fall behind before frames are lost.</param>
    public MixRecorder(double ringSeconds = 4)
    {
        _ringSamples = (int)(ringSeconds * AudioMixer.SampleRate * 2);
    }

    public RecorderState State => (RecorderState)Volatile.Read(ref _state);

    /// <summary>Frames taken into the recording so far (lost ones included), at the mixer's rate.</summary>
    public long RecordedFrames => Volatile.Read(ref _recorded);

    /// <summary>Frames the writer fell too far behind to keep.</summary>
    public long LostFrames => Volatile.Read(ref _lost);

    /// <summary>The mixer frame the take began on; -1 before it began.</summary>
    public long FirstFrame => Volatile.Read(ref _firstFrame);

    /// <summary>The loudest sample of the last block taken: the level meter.</summary>
    public float Level => Volatile.Read(ref _level);

    /// <summary>Samples waiting for the writer.</summary>
    public int Pending => Volatile.Read(ref _ring)?.Count ?? 0;

    /// <summary>Main thread: begin a take on the next bar (at once when no loop keeps a grid).</summary>
    public void Start()
    {
        // Published before the ask: the audio thread writes into it only once it has seen the ask.
        if (_ring is null)
        {
            Volatile.Write(ref _ring, new SampleRing(_ringSamples));
        }

        _stopAtOnce = false;
        Interlocked.Increment(ref _startAsked);
    }

    /// <summary>Main thread: end the take at the end of the current bar, or with <paramref name="atOnce"/> right away.</summary>
    public void Stop(bool atOnce)
    {
        _stopAtOnce = atOnce;
        Interlocked.Increment(ref _stopAsked);
    }

    /// <summary>Writer thread: moves recorded samples out; returns how many.</summary>
    public int Drain(Span<float> into) => Volatile.Read(ref _ring)?.Read(into) ?? 0;

    /// <summary>Audio thread: one block of the mixer's output, which begins at mixer frame <paramref name="position"/>.</summary>
    internal void Take(ReadOnlySpan<float> block, long position, BeatGrid grid)
    {
        var frames = block.Length / 2;
        var state = (RecorderState)_state;
        var startAsked = Volatile.Read(ref _startAsked);
        if (startAsked != _startSeen)
        {
            _startSeen = startAsked;
            if (state is RecorderState.Idle or RecorderState.Finished)
            {
                _startAt = grid.Tempo > 0 ? grid.NextBar(position) : position;
                _stopAt = _startAt + MaxFrames;
                Volatile.Write(ref _recorded, 0);
                Volatile.Write(ref _lost, 0);
                Volatile.Write(ref _firstFrame, -1);
                state = RecorderState.Waiting;
            }
        }

        var stopAsked = Volatile.Read(ref _stopAsked);
        if (stopAsked != _stopSeen)
        {
            _stopSeen = stopAsked;
            if (state == RecorderState.Waiting)
            {
                state = RecorderState.Finished;
            }
            else if (state == RecorderState.Recording)
            {
                var end = _stopAtOnce || grid.Tempo <= 0 ? position : grid.NextBar(position, after: true);
                _stopAt = Math.Min(_stopAt, end);
            }
        }

        if (state is RecorderState.Waiting or RecorderState.Recording)
        {
            var from = Math.Max(position, _startAt);
            var to = Math.Min(position + frames, _stopAt);
            if (to > from)
            {
                if (state == RecorderState.Waiting)
                {
                    state = RecorderState.Recording;
                    Volatile.Write(ref _firstFrame, from);
                }

                var part = block.Slice((int)(from - position) * 2, (int)(to - from) * 2);
                var kept = _ring!.Write(part);
                if (kept < part.Length)
                {
                    Volatile.Write(ref _lost, _lost + ((part.Length - kept) / 2));
                }

                Volatile.Write(ref _recorded, _recorded + (to - from));
                Volatile.Write(ref _level, Peak(part));
            }

            if (state == RecorderState.Recording && position + frames >= _stopAt)
            {
                state = RecorderState.Finished;
                Volatile.Write(ref _level, 0f);
            }
        }

        Volatile.Write(ref _state, (int)state);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var x in samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }
}
