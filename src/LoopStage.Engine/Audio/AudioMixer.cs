namespace LoopStage.Engine.Audio;

/// <summary>
/// Sums every playing source into interleaved stereo float frames at <see cref="SampleRate"/>, through per-source,
/// per-track and master volume and a limiter. The main thread changes voices through a lock-free queue; the
/// audio thread applies the changes at the start of each <see cref="Render"/>, so neither ever waits for the other.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    /// <summary>Audio sources the mixer can voice at once; each source holds one from its first use to its destruction.</summary>
    public const int MaxVoices = 256;

    /// <summary>
    /// A few dB of headroom: seven loops at their usual levels sum to about -14 dBFS RMS, leaving the limiter
    /// only the coincident peaks to catch.
    /// </summary>
    public const float DefaultMasterVolume = 0.7f;

    /// <summary>Length of the ramps on every start, pause, resume, stop and volume change: 5 ms.</summary>
    public const int FadeFrames = SampleRate / 200;

    private const int ChunkFrames = 512;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly CommandQueue _commands = new(4096);
    private readonly float[] _trackVolumes = [1f, 1f, 1f];
    private readonly float[] _mix = new float[ChunkFrames * 2];
    private readonly float[] _scratch = new float[ChunkFrames * 2];
    private readonly Limiter _limiter = new(ChunkFrames);

    // Counts renders in and out, so native samples a clip lets go are never freed under one.
    private readonly RenderFence _fence = RenderFence.Make();

    // Written by the audio thread after each render, read by the main thread.
    private readonly TransportBoard _transport = new();

    // Main thread only.
    private readonly Stack<int> _freeVoices = new();
    private readonly int[] _serials = new int[MaxVoices];
    private int _voiceCount;
    private double _pendingFrames;
    private int _dropped;

    // Audio thread only.
    private readonly BeatGrid _grid = new();
    private long _position;
    private int _highestVoice;

    private float _masterVolume = DefaultMasterVolume;
    private volatile bool _beatLock = true;
    private volatile bool _clockedByDevice;
    private volatile MixRecorder? _recorder;

    public AudioMixer()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            _voices[i] = new Voice();
        }
    }

    public float MasterVolume
    {
        get => Volatile.Read(ref _masterVolume);
        set => Volatile.Write(ref _masterVolume, ClampVolume(value));
    }

    /// <summary>
    /// On: looping clips with a tempo start, restart and resume on the next beat of the shared grid, at the grid's
    /// position. Off: every source plays, pauses and resumes exactly where it is told. Changes affect later plays.
    /// </summary>
    public bool BeatLock
    {
        get => _beatLock;
        set => _beatLock = value;
    }

    /// <summary>
    /// True while a sound device (or a test) pulls <see cref="Render"/>; the world's frame step then leaves the
    /// mixer alone. False: the frame step advances it by the unscaled frame time.
    /// </summary>
    public bool ClockedByDevice
    {
        get => _clockedByDevice;
        set => _clockedByDevice = value;
    }

    /// <summary>Takes every frame rendered, after the limiter, while set; null: nothing is taken.</summary>
    public MixRecorder? Recorder
    {
        get => _recorder;
        set => _recorder = value;
    }

    /// <summary>Frames between the mix bus and the output: the limiter's look-ahead.</summary>
    public static int LatencyFrames => Limiter.Delay;

    /// <summary>The gain the limiter applied to the last frame rendered; 1 when it is not working.</summary>
    public float LimiterGain => _limiter.LastGain;

    /// <summary>Changes given up because the audio thread stopped draining them.</summary>
    public int DroppedCommands => Volatile.Read(ref _dropped);

    /// <summary>The musical clock as of the last render; safe to read from the main thread.</summary>
    public AudioTransport Transport => _transport.Read();

    public float GetTrackVolume(SoundTrack track) => Volatile.Read(ref _trackVolumes[(int)track]);

    public void SetTrackVolume(SoundTrack track, float volume) => Volatile.Write(ref _trackVolumes[(int)track], ClampVolume(volume));

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> with the next frames of the mix. Call it from one thread at a
    /// time (the device callback, or the main thread when there is no device). Never allocates, never blocks.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        _fence.Enter();
        try
        {
            RenderInside(interleavedStereo);
        }
        finally
        {
            _fence.Leave();
        }
    }

    private void RenderInside(Span<float> interleavedStereo)
    {
        ApplyCommands();
        var master = MasterVolume;
        var music = GetTrackVolume(SoundTrack.Music);
        var effects = GetTrackVolume(SoundTrack.SoundEffects);
        var loops = GetTrackVolume(SoundTrack.Loops);
        var frames = interleavedStereo.Length / 2;
        for (var done = 0; done < frames;)
        {
            var n = Math.Min(ChunkFrames, frames - done);
            var mix = _mix.AsSpan(0, n * 2);
            mix.Clear();
            for (var i = 0; i <= _highestVoice; i++)
            {
                var v = _voices[i];
                if (v.Assigned || v.Tail.Audible || v.OlderTail.Audible)
                {
                    RenderVoice(v, mix, n, master * (v.Track switch { SoundTrack.Music => music, SoundTrack.Loops => loops, _ => effects }));
                }
            }

            var output = interleavedStereo.Slice(done * 2, n * 2);
            _limiter.Process(mix, output);
            _recorder?.Take(output, _position, _grid);
            _position += n;
            done += n;
        }

        if ((interleavedStereo.Length & 1) != 0)
        {
            interleavedStereo[^1] = 0f;
        }

        Publish();
    }

    /// <summary>Renders <paramref name="seconds"/> of the mix into a scratch buffer: the transport's clock when no device pulls audio.</summary>
    public void AdvanceWithoutDevice(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        _pendingFrames += seconds * SampleRate;
        var frames = (long)Math.Floor(_pendingFrames + 1e-9);
        _pendingFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(ChunkFrames, frames);
            Render(_scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    internal int AcquireVoice()
    {
        int voice;
        if (_freeVoices.Count > 0)
        {
            voice = _freeVoices.Pop();
        }
        else if (_voiceCount < MaxVoices)
        {
            voice = _voiceCount++;
        }
        else
        {
            return -1;
        }

        Send(MixerCommandKind.Assign, voice);
        return voice;
    }

    internal void ReleaseVoice(int voice)
    {
        Send(MixerCommandKind.Release, voice);
        _freeVoices.Push(voice);
    }

    /// <summary>Queues a change for the audio thread and returns its serial, which the voice publishes once applied.</summary>
    internal int Send(MixerCommandKind kind, int voice, AudioClip? clip = null, float value = 0f, long frames = 0)
    {
        var serial = ++_serials[voice];
        var command = new MixerCommand { Kind = kind, Voice = voice, Serial = serial, Clip = clip, Value = value, Frames = frames };

        if (!_commands.TryEnqueue(command) && !MakeRoomAndEnqueue(command))
        {
            Interlocked.Increment(ref _dropped);
        }

        return serial;
    }

    /// <summary>
    /// The queue is full. Without a device this thread is the renderer, so it applies what is queued itself;
    /// with one it waits briefly for the audio thread to drain, and gives the change up rather than freeze the game.
    /// </summary>
    private bool MakeRoomAndEnqueue(in MixerCommand command)
    {
        if (!ClockedByDevice)
        {
            ApplyCommands();
            return _commands.TryEnqueue(command);
        }

        var spin = default(SpinWait);
        for (var i = 0; i < 100; i++)
        {
            spin.SpinOnce();
            if (_commands.TryEnqueue(command))
            {
                return true;
            }
        }

        return false;
    }

    internal long PublishedPosition(int voice) => Volatile.Read(ref _voices[voice].PublishedPosition);

    internal int PublishedSerial(int voice) => Volatile.Read(ref _voices[voice].PublishedSerial);

    internal int EndedSerial(int voice) => Volatile.Read(ref _voices[voice].EndedSerial);

    private static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void ApplyCommands()
    {
        while (_commands.TryDequeue(out var c))
        {
            var v = _voices[c.Voice];
            _highestVoice = Math.Max(_highestVoice, c.Voice);
            switch (c.Kind)
            {
                case MixerCommandKind.Assign:
                    v.Reset();
                    v.Assigned = true;
                    break;
                case MixerCommandKind.Release:
                    Stop(v);
                    v.Reset();
                    v.Assigned = false;
                    break;
                case MixerCommandKind.SetClip:
                    Stop(v);
                    v.Clip = c.Clip;
                    break;
                case MixerCommandKind.SetVolume:
                    v.Volume = ClampVolume(c.Value);
                    break;
                case MixerCommandKind.SetLoop:
                    v.Loop = c.Value != 0f;
                    v.Main.Loop = v.Loop;
                    break;
                case MixerCommandKind.SetPitch:
                    v.Pitch = c.Value;
                    v.Main.Speed = c.Value;
                    break;
                case MixerCommandKind.SetTrack:
                    v.Track = (SoundTrack)(int)c.Value;
                    break;
                case MixerCommandKind.Play:
                    Play(v, c.Serial, (int)c.Frames, onBar: c.Value != 0f);
                    break;
                case MixerCommandKind.Pause:
                    Pause(v);
                    break;
                case MixerCommandKind.Stop:
                    Stop(v);
                    break;
                case MixerCommandKind.Seek:
                    Seek(v, c.Frames);
                    break;
            }

            v.LastSerial = c.Serial;
        }
    }

    private float Goal(Voice v) =>
        v.Volume * MasterVolume * GetTrackVolume(v.Track);

    private void Play(Voice v, int serial, int fadeFrames, bool onBar)
    {
        v.PlaySerial = serial;
        if (v.Clip is null)
        {
            v.EndedSerial = serial;
            return;
        }

        v.StartRamp = Math.Max(FadeFrames, fadeFrames);
        // A clip played faster or slower is off its own tempo, so it cannot keep the song's grid.
        if (_beatLock && v.Loop && v.Clip.HasTempo && v.Pitch == 1f)
        {
            PlayOnGrid(v, onBar);
            return;
        }

        if (v.State == VoiceState.Paused && v.Tail.Active && v.Tail.Position == v.Main.Position)
        {
            Revive(v);
            return;
        }

        var from = v.State switch
        {
            VoiceState.Paused => v.Main.Position,
            VoiceState.Stopped => v.Main.Position,
            _ => 0,
        };
        FadeOutMain(v);
        v.OnGrid = false;
        v.State = VoiceState.Playing;
        v.Main.Start(v.Clip, v.Loop, from, Goal(v), v.StartRamp, v.Pitch);
    }

    /// <summary>Schedules a beat-locked start at the next beat (or bar) of the song's grid, at the grid's position for it.</summary>
    private void PlayOnGrid(Voice v, bool onBar)
    {
        var clip = v.Clip!;
        var now = _position;
        long start;
        if (!GridAlive() || !_grid.Keeps(clip))
        {
            // First loop of a song: the grid starts with it, at once.
            _grid.Restart(now, clip);
            start = now;
        }
        else
        {
            start = onBar ? _grid.NextBar(now) : _grid.NextBeat(now);
        }

        var frames = clip.samples;
        var inStep = _grid.PositionIn(frames, now);
        if (v.State == VoiceState.Playing && v.Main.Active && v.Main.Position == inStep)
        {
            // Already in step with the grid: starting again on the grid changes nothing.
            v.OnGrid = true;
            return;
        }

        if (v.State == VoiceState.Paused && v.Tail.Active && v.Tail.Position == inStep && ReferenceEquals(v.Tail.Clip, clip))
        {
            Revive(v);
            return;
        }

        FadeOutMain(v);
        v.OnGrid = true;
        v.State = VoiceState.Waiting;
        v.StartAt = start;
        v.StartPosition = _grid.PositionIn(frames, start);
    }

    /// <summary>
    /// Undoes a pause whose fade-out is still running, from where the fade has got to: a pause and a play in
    /// the same moment (a solo tap pauses every loop and plays one) leave that loop untouched.
    /// </summary>
    private void Revive(Voice v)
    {
        v.Main = v.Tail;
        v.Main.EndsWhenSilent = false;
        v.Main.SetGoal(Goal(v), FadeFrames);
        v.Tail = default;
        v.State = VoiceState.Playing;
    }

    private bool GridAlive()
    {
        for (var i = 0; i <= _highestVoice; i++)
        {
            var w = _voices[i];
            if (w.Assigned && w.OnGrid && w.State != VoiceState.Stopped)
            {
                return true;
            }
        }

        return false;
    }

    private void Pause(Voice v)
    {
        if (v.State is VoiceState.Playing or VoiceState.Waiting)
        {
            FadeOutMain(v);
            v.State = VoiceState.Paused;
        }
    }

    private void Stop(Voice v)
    {
        FadeOutMain(v);
        v.State = VoiceState.Stopped;
        v.Main.Position = 0;
        v.Main.Fraction = 0;
        v.OnGrid = false;
    }

    private void Seek(Voice v, long frames)
    {
        var length = v.Clip?.samples ?? 0;
        var to = Math.Clamp(frames, 0, Math.Max(0, length - 1));
        if (v.State == VoiceState.Playing && v.Main.Active)
        {
            FadeOutMain(v);
            v.Main.Start(v.Clip!, v.Loop, to, Goal(v), FadeFrames, v.Pitch);
        }
        else
        {
            v.Main.Position = to;
            v.Main.Fraction = 0;
        }
    }

    /// <summary>Hands what the voice is playing to its tail, which fades it out, and silences the main cursor.</summary>
    private static void FadeOutMain(Voice v)
    {
        if (!v.Main.Audible)
        {
            return;
        }

        if (v.Main.Gain == 0f && v.Main.SeamFrames == 0)
        {
            // Started and stopped before a sample was heard: keep the tail that is still fading out.
            v.Main.Active = false;
            return;
        }

        if (v.Tail.Audible)
        {
            v.OlderTail = v.Tail;
        }

        v.Tail = v.Main;
        v.Tail.FadeOut(FadeFrames);
        v.Main.Active = false;
        v.Main.SeamFrames = 0;
    }

    private void RenderVoice(Voice v, Span<float> mix, int n, float trackGain)
    {
        if (v.Tail.Audible)
        {
            v.Tail.Render(mix, 0, n, FadeFrames);
        }

        if (v.OlderTail.Audible)
        {
            v.OlderTail.Render(mix, 0, n, FadeFrames);
        }

        var offset = 0;
        if (v.State == VoiceState.Waiting)
        {
            var wait = v.StartAt - _position;
            if (wait >= n)
            {
                return;
            }

            offset = (int)Math.Max(0, wait);
            v.State = VoiceState.Playing;
            v.Main.Start(v.Clip!, v.Loop, v.StartPosition, v.Volume * trackGain, v.StartRamp, v.Pitch);
        }

        if (!v.Main.Audible)
        {
            return;
        }

        if (v.State == VoiceState.Playing)
        {
            v.Main.SetGoal(v.Volume * trackGain, FadeFrames);
        }

        if (v.Main.Render(mix, offset, n - offset, FadeFrames))
        {
            v.State = VoiceState.Stopped;
            v.EndedSerial = v.PlaySerial;
        }
    }

    private void Publish()
    {
        for (var i = 0; i <= _highestVoice; i++)
        {
            var v = _voices[i];
            var position = v.State == VoiceState.Waiting ? v.StartPosition : v.Main.Position;
            Volatile.Write(ref v.PublishedPosition, position);
            Volatile.Write(ref v.EndedSerial, v.EndedSerial);
            Volatile.Write(ref v.PublishedSerial, v.LastSerial);
        }

        _transport.Post(_position, _grid);
    }
}
