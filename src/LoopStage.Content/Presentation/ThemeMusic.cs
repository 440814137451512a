using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The song's gentle theme on the music track while the screens before the stage show (loading, the chooser):
/// it fades in with them and out as the stage starts, and the next time it comes back it is the theme of the
/// song last chosen. The music switch sets the track, so it never touches the fades. With a <see cref="load"/>,
/// only the chosen song's theme stays in memory: a song's choice reads its own in the background, long before
/// the chooser can show again. A theme read from a file is this player's own, so one let go leaves memory at once,
/// or once its fade-out has ended.
/// </summary>
public sealed class ThemeMusic : Behaviour
{
    /// <summary>One theme per song; one not made yet plays nothing until it is.</summary>
    public AudioClip?[] themes = [];

    /// <summary>Reads or makes a song's theme, off the main thread; none: every theme handed over stays.</summary>
    public Func<int, AudioClip>? load;

    /// <summary>The screens the theme plays under, while either is shown.</summary>
    public GameObject? loadingScreen;
    public GameObject? chooser;

    public int song;

    public float fadeInSeconds = 1.2f;

    public float fadeOutSeconds = 1.5f;

    public const float Volume = 1f;

    private AudioSource? _source;
    private int _playing = -1;
    private int _loading = -1;

    // Let go while it fades out: its samples leave once its source has stopped.
    private AudioClip? _fading;

    /// <summary>The theme's level now, 0 to <see cref="Volume"/>.</summary>
    public float Level { get; private set; }

    protected override void Awake() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSetUpTopicsData);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSetUpTopicsData);

    protected override void Update()
    {
        var wanted = (loadingScreen && loadingScreen!.activeInHierarchy) || (chooser && chooser!.activeInHierarchy);
        if (wanted && (_source is null || !_source.isPlaying))
        {
            Begin();
        }

        // Real time: the loading screen runs the game clock fast and an ad stops it.
        var step = Time.unscaledDeltaTime;
        var target = wanted ? Volume : 0f;
        var rate = Volume / Math.Max(0.01f, wanted ? fadeInSeconds : fadeOutSeconds);
        Level = Level < target ? Math.Min(target, Level + (rate * step)) : Math.Max(target, Level - (rate * step));
        if (_source is null)
        {
            return;
        }

        _source.volume = Level;
        if (Level <= 0 && !wanted && _source.isPlaying)
        {
            _source.Stop();
            _source.gameObject.SetActive(false);
            _source = null;
            Release(_fading);
        }
    }

    private void Begin()
    {
        var index = Math.Clamp(song, 0, Math.Max(0, themes.Length - 1));
        if (index >= themes.Length || themes[index] is not { } clip)
        {
            return;
        }

        if (_source is not null && _playing == index)
        {
            _source.Play();
            return;
        }

        var options = SoundManager.DefaultPlayOptions;
        options.track = SoundTrack.Music;
        options.loop = true;
        options.volume = 0;
        _source = SoundManager.Instance.Play(clip, options);
        _playing = index;
    }

    /// <summary>Hands over a theme made in the background; with a <see cref="load"/>, only the chosen song's is kept.</summary>
    public void Provide(int index, AudioClip clip)
    {
        if (load is not null && index != song)
        {
            Release(clip);
            return;
        }

        if (index >= themes.Length)
        {
            Array.Resize(ref themes, index + 1);
        }

        themes[index] = clip;
    }

    private void OnSetUpTopicsData(object? payload)
    {
        if (payload is int index)
        {
            song = index;
            KeepOnlyChosen();
        }
    }

    /// <summary>
    /// Lets the other songs' themes go (one still fading out keeps playing: its source holds it) and reads the
    /// chosen one's when it is not here yet.
    /// </summary>
    public void KeepOnlyChosen()
    {
        if (load is null)
        {
            return;
        }

        for (var i = 0; i < themes.Length; i++)
        {
            if (i != song && themes[i] is { } other)
            {
                themes[i] = null;
                Release(other);
            }
        }

        if ((song < themes.Length && themes[song] is not null) || _loading == song || song < 0)
        {
            return;
        }

        var wanted = song;
        var read = load;
        var world = World;
        _loading = wanted;
        _ = Task.Run(() =>
        {
            try
            {
                var clip = read(wanted);
                world.Dispatcher.Post(() => Landed(wanted, clip));
            }
            catch (Exception e)
            {
                world.Dispatcher.Post(() =>
                {
                    Landed(wanted, null);
                    Debug.LogWarning($"The theme of song {wanted + 1} could not be read ({e.Message}); the chooser stays quiet for it");
                });
            }
        });
    }

    /// <summary>
    /// Frees a theme let go that was read from a file (made ones may be handed out again, so they stay for the
    /// collector); one still playing goes when its source stops.
    /// </summary>
    private void Release(AudioClip? clip)
    {
        if (clip is null || !clip.IsNative)
        {
            return;
        }

        if (_source is not null && ReferenceEquals(_source.clip, clip))
        {
            _fading = clip;
            return;
        }

        clip.UnloadAudioData();
        if (ReferenceEquals(_fading, clip))
        {
            _fading = null;
        }
    }

    private void Landed(int index, AudioClip? clip)
    {
        if (!this)
        {
            return;
        }

        if (_loading == index)
        {
            _loading = -1;
        }

        if (clip is not null)
        {
            Provide(index, clip);
        }

        // Chosen again while this one was on its way.
        KeepOnlyChosen();
    }
}
