namespace LoopStage.Engine.Audio;

/// <summary>How <see cref="SoundManager.Play"/> plays a clip. Take a fresh copy from <see cref="SoundManager.DefaultPlayOptions"/> and change what you need.</summary>
public sealed class PlayOptions
{
    public SoundTrack track = SoundTrack.SoundEffects;

    public bool loop;

    public float volume = 1f;

    /// <summary>Playback speed, 0.1 to 4; see <see cref="AudioSource.pitch"/>.</summary>
    public float pitch = 1f;

    /// <summary>See <see cref="AudioSource.startsOnBar"/>.</summary>
    public bool startsOnBar;

    /// <summary>Fade-in time in seconds; 0 still gets the mixer's few-millisecond anti-click ramp.</summary>
    public float fade;

    /// <summary>The stage is flat: the mixer has no listener position, so spatial sounds play like the others.</summary>
    public bool spatial;
}
