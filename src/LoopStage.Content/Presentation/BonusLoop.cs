using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Plays a found bonus's own loop with the mix while its set stays complete: it joins on the next bar of the
/// song's grid, in step with the characters' loops, and leaves the moment the set breaks.
/// </summary>
public sealed class BonusLoop : Behaviour
{
    public BonusWatch? watch;

    /// <summary>Each song's bonus loops, in the order of its bonuses.</summary>
    public AudioClip[][] clips = [];

    private AudioSource? _source;

    /// <summary>The bonus loop on the mix, or null while none is.</summary>
    public AudioSource? Playing => _source;

    protected override void Awake()
    {
        if (watch is not null)
        {
            watch.Completed += OnCompleted;
            watch.Broken += OnBroken;
        }
    }

    protected override void OnDestroy()
    {
        if (watch is not null)
        {
            watch.Completed -= OnCompleted;
            watch.Broken -= OnBroken;
        }
    }

    private void OnCompleted(int song, int bonus)
    {
        if (song >= clips.Length || bonus >= clips[song].Length)
        {
            Debug.LogWarning($"Bonus {bonus} of song {song} has no loop of its own; it is found without one.");
            return;
        }

        OnBroken();

        // On the characters' track, so the mix slider and the recording treat it as part of the mix.
        var options = SoundManager.DefaultPlayOptions;
        options.track = SoundTrack.Loops;
        options.loop = true;
        options.startsOnBar = true;
        _source = SoundManager.Instance.Play(clips[song][bonus], options);
    }

    private void OnBroken()
    {
        if (_source)
        {
            _source!.Stop();
            _source.gameObject.SetActive(false);
        }

        _source = null;
    }
}
