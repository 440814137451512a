namespace LoopStage.Engine.Audio;

/// <summary>
/// The writer side of a take: drains the recorder's ring into a sink, on its own thread or step by step in
/// tests, and ends the take cleanly when the sink fails (a full disk) or the recorder finishes.
/// </summary>
public sealed class RecordingPump : IDisposable
{
    private readonly MixRecorder _recorder;
    private readonly IRecordingSink _sink;
    private readonly float[] _block = new float[8192];
    private readonly ManualResetEventSlim _quit = new();
    private Thread? _thread;
    private volatile bool _done;
    private volatile string? _failure;

    public RecordingPump(MixRecorder recorder, IRecordingSink sink)
    {
        _recorder = recorder;
        _sink = sink;
    }

    /// <summary>True once the sink is closed: the file is complete.</summary>
    public bool Done => _done;

    /// <summary>Why the take ended early, when the sink refused samples; null otherwise.</summary>
    public string? Failure => _failure;

    /// <summary>Frames the sink took.</summary>
    public long WrittenFrames { get; private set; }

    /// <summary>Drains on a background thread until the take is over.</summary>
    public void StartThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Recording writer" };
        _thread.Start();
    }

    /// <summary>Moves what is waiting to the sink; closes it once the recorder has finished and nothing is left.</summary>
    public void DrainOnce()
    {
        if (_done || !WriteWaiting())
        {
            return;
        }

        if (_recorder.State == RecorderState.Finished && _recorder.Pending == 0)
        {
            var lost = _recorder.LostFrames;
            Close(lost > 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{lost / (double)AudioMixer.SampleRate:0.###} s lost while the writer fell behind") : string.Empty);
        }
    }

    /// <summary>Ends the take at once and waits for the file to close.</summary>
    public void Dispose()
    {
        _recorder.Stop(atOnce: true);
        _quit.Set();
        _thread?.Join();
        if (!_done && WriteWaiting())
        {
            Close(_recorder.State == RecorderState.Finished ? string.Empty : "stopped when the game closed");
        }

        _quit.Dispose();
    }

    /// <summary>False when the sink failed, and the take is closed with what it holds.</summary>
    private bool WriteWaiting()
    {
        try
        {
            int n;
            while ((n = _recorder.Drain(_block)) > 0)
            {
                _sink.Write(_block.AsSpan(0, n));
                WrittenFrames += n / 2;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
            _recorder.Stop(atOnce: true);
            Close($"stopped early: {e.Message}");
            return false;
        }
    }

    private void Run()
    {
        while (!_done && !_quit.IsSet)
        {
            DrainOnce();
            _quit.Wait(20);
        }
    }

    private void Close(string note)
    {
        try
        {
            _sink.Finish(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure ??= e.Message;
        }
        finally
        {
            _sink.Dispose();
            _done = true;
        }
    }
}
