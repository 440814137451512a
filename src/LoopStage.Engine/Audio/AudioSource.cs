namespace LoopStage.Engine.Audio;

/// <summary>
/// Plays one clip through the world's mixer. Telling it to play continues a paused source where it was paused,
/// starts a stopped one from its beginning and starts a playing one again from its beginning; under the mixer's
/// beat lock a looping clip with a tempo starts on the next beat of the song's grid instead. Switching the
/// object off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private float _pitch = 1f;
    private SoundTrack _track = SoundTrack.SoundEffects;
    private AudioMixer? _mixer;
    private int _voice = -1;
    private PlayState _state;
    private int _playSerial;

    // What time reads until the mixer has applied the change that moved the position.
    private int _predictedSerial;
    private long _predictedPosition;

    private enum PlayState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (value is not null && value.frequency != AudioMixer.SampleRate)
            {
                // WavFile.Read converts on load; a clip built in code must be made at the mixer's rate.
                gameObject.World.Log.Write(LogLevel.Warning, $"Clip '{value.name}' is at {value.frequency} Hz; the mixer plays it as {AudioMixer.SampleRate} Hz");
            }

            _clip = value;
            _state = PlayState.Stopped;
            if (_voice >= 0)
            {
                Predict(Send(MixerCommandKind.SetClip, value), 0);
            }
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice >= 0)
            {
                Send(MixerCommandKind.SetVolume, value: _volume);
            }
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice >= 0)
            {
                Send(MixerCommandKind.SetLoop, value: value ? 1f : 0f);
            }
        }
    }

    /// <summary>Playback speed, from 0.1 to 4; 1 plays the clip as it is. Under beat lock only clips at 1 keep the grid.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
            if (_voice >= 0)
            {
                Send(MixerCommandKind.SetPitch, value: _pitch);
            }
        }
    }

    /// <summary>The mixer track whose volume this source follows.</summary>
    public SoundTrack track
    {
        get => _track;
        set
        {
            _track = value;
            if (_voice >= 0)
            {
                Send(MixerCommandKind.SetTrack, value: (int)value);
            }
        }
    }

    /// <summary>True from Play until Pause, Stop or the end of a clip that does not loop; also while a beat-locked start waits for its beat.</summary>
    public bool isPlaying => _state == PlayState.Playing && _voice >= 0 && _mixer!.EndedSerial(_voice) != _playSerial;

    /// <summary>Playback position in seconds.</summary>
    public float time
    {
        get => timeSamples / (float)(_clip?.frequency ?? AudioMixer.SampleRate);
        set => timeSamples = (int)Math.Round(value * (_clip?.frequency ?? AudioMixer.SampleRate));
    }

    /// <summary>Under beat lock, a looping clip with a tempo waits for the next bar rather than the next beat. Affects later plays.</summary>
    public bool startsOnBar { get; set; }

    /// <summary>Playback position in frames of the clip, as of the mixer's last render.</summary>
    public int timeSamples
    {
        get
        {
            if (_voice < 0)
            {
                return (int)_predictedPosition;
            }

            return (int)(_mixer!.PublishedSerial(_voice) >= _predictedSerial ? _mixer.PublishedPosition(_voice) : _predictedPosition);
        }
        set
        {
            var frames = Math.Clamp(value, 0, Math.Max(0, (_clip?.samples ?? 1) - 1));
            if (EnsureVoice())
            {
                Predict(Send(MixerCommandKind.Seek, frames: frames), frames);
            }
        }
    }

    /// <summary>Fade-in for the next start, in frames, beyond the mixer's anti-click ramp.</summary>
    internal int FadeInFrames { get; set; }

    /// <summary>Played to the end of a clip that does not loop, and not stopped or paused since.</summary>
    internal bool FinishedOnItsOwn => _state == PlayState.Playing && !isPlaying;

    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            gameObject.World.Log.Write(LogLevel.Warning, "Can not play a disabled audio source");
            return;
        }

        if (_clip is null || !EnsureVoice())
        {
            return;
        }

        var restart = isPlaying;
        _playSerial = Send(MixerCommandKind.Play, value: startsOnBar ? 1f : 0f, frames: FadeInFrames);
        if (restart && !(_mixer!.BeatLock && _loop && _clip.HasTempo && _pitch == 1f))
        {
            Predict(_playSerial, 0);
        }

        _state = PlayState.Playing;
    }

    /// <summary>Silences at once (with a few milliseconds of fade) and keeps the position for the next Play.</summary>
    public void Pause()
    {
        if (isPlaying)
        {
            Send(MixerCommandKind.Pause);
            _state = PlayState.Paused;
        }
    }

    public void Stop()
    {
        _state = PlayState.Stopped;
        if (_voice >= 0)
        {
            Predict(Send(MixerCommandKind.Stop), 0);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (_voice >= 0)
        {
            _mixer!.ReleaseVoice(_voice);
            _voice = -1;
        }
    }

    private bool EnsureVoice()
    {
        if (_voice >= 0)
        {
            return true;
        }

        _mixer ??= gameObject.World.Audio.Mixer;
        _voice = _mixer.AcquireVoice();
        if (_voice < 0)
        {
            gameObject.World.Log.Write(LogLevel.Warning, $"Audio source on '{gameObject.name}' stays silent: all {AudioMixer.MaxVoices} mixer voices are taken");
            return false;
        }

        Send(MixerCommandKind.SetClip, _clip);
        Send(MixerCommandKind.SetVolume, value: _volume);
        Send(MixerCommandKind.SetLoop, value: _loop ? 1f : 0f);
        Send(MixerCommandKind.SetPitch, value: _pitch);
        Predict(Send(MixerCommandKind.SetTrack, value: (int)_track), 0);
        return true;
    }

    private int Send(MixerCommandKind kind, AudioClip? clip = null, float value = 0f, long frames = 0) =>
        _mixer!.Send(kind, _voice, clip, value, frames);

    private void Predict(int serial, long position)
    {
        _predictedSerial = serial;
        _predictedPosition = position;
    }
}
