namespace LoopStage.Engine.Audio;

/// <summary>
/// The sound-manager facility: one per world. Plays clips on audio sources it keeps in a pool of scene objects,
/// reusing any whose object was switched off, and owns the world's mixer.
/// </summary>
public sealed class SoundManager
{
    private readonly World _world;
    private readonly List<AudioSource> _pool = [];
    private GameObject? _root;

    internal SoundManager(World world) => _world = world;

    /// <summary>The ambient world's sound manager.</summary>
    public static SoundManager Instance => World.Current.Audio;

    /// <summary>A fresh record: sound-effects track, no loop, volume 1, pitch 1, no fade, on the beat, not spatial.</summary>
    public static PlayOptions DefaultPlayOptions => new();

    public AudioMixer Mixer { get; } = new();

    public bool BeatLock
    {
        get => Mixer.BeatLock;
        set => Mixer.BeatLock = value;
    }

    /// <summary>Plays the clip on a pooled source and returns that source; without a clip the source stays silent.</summary>
    public AudioSource Play(AudioClip? clip, PlayOptions? options)
    {
        options ??= DefaultPlayOptions;
        var source = TakeSource();
        source.clip = clip;
        source.loop = options.loop;
        source.volume = options.volume;
        source.track = options.track;
        source.pitch = options.pitch;
        source.startsOnBar = options.startsOnBar;
        source.FadeInFrames = (int)(Math.Clamp(options.fade, 0f, 60f) * AudioMixer.SampleRate);
        if (clip is null)
        {
            Debug.LogWarning("SoundManager.Play was given no clip; nothing plays");
            return source;
        }

        source.Play();
        return source;
    }

    /// <summary>True while a pooled source that is switched on has <paramref name="clip"/>: playing, paused or waiting for its beat.</summary>
    public bool Holds(AudioClip clip)
    {
        foreach (var source in _pool)
        {
            if (source != null && ReferenceEquals(source.clip, clip) && source.gameObject.activeSelf)
            {
                return true;
            }
        }

        return false;
    }

    public void SetTrackVolume(SoundTrack track, float volume) => Mixer.SetTrackVolume(track, volume);

    public float GetTrackVolume(SoundTrack track) => Mixer.GetTrackVolume(track);

    /// <summary>Start of each frame: moves the mixer on when no device does, and switches off pooled one-shots that have ended.</summary>
    internal void Step(double unscaledDelta)
    {
        if (!Mixer.ClockedByDevice)
        {
            Mixer.AdvanceWithoutDevice(unscaledDelta);
        }

        for (var i = _pool.Count - 1; i >= 0; i--)
        {
            var source = _pool[i];
            if (source == null)
            {
                _pool.RemoveAt(i);
            }
            else if (source.FinishedOnItsOwn && source.gameObject.activeSelf)
            {
                source.gameObject.SetActive(false);
            }
        }
    }

    private AudioSource TakeSource()
    {
        for (var i = 0; i < _pool.Count; i++)
        {
            var pooled = _pool[i];
            if (pooled != null && !pooled.gameObject.activeSelf)
            {
                pooled.gameObject.SetActive(true);
                return pooled;
            }
        }

        if (_root == null)
        {
            _root = new GameObject(_world, "(sound manager)", []);
            EngineObject.DontDestroyOnLoad(_root);
        }

        var go = new GameObject(_world, $"Sound {_pool.Count}", []);
        go.transform.SetParent(_root!.transform, false);
        var source = go.AddComponent<AudioSource>();
        _pool.Add(source);
        return source;
    }
}
