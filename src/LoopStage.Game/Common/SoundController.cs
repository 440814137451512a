using System.Globalization;
using LoopStage.Engine.Audio;
using Tavik;

/// <summary>
/// Plays the stage's loops: looks a sound type up in the clip table, has the sound manager play it and keeps
/// the source per type so a slot can pause, resume and stop its own loop later.
/// </summary>
public sealed class SoundController : Singleton<SoundController>
{
    /// <summary>The shared clip table; the first row of a type wins.</summary>
    public SoundElement[] soundElements = [];

    public float musicVolumeDefault = 1f;

    public float musicVolumeHome = 0.6f;

    internal readonly Dictionary<SoundType, AudioSource> activeSounds = [];

    // A song with loops of its own plays from its table until another song is chosen.
    private SoundElement[]? topicSoundElements;

    /// <summary>Starts the clip of the type and keeps its source; none when the table has no clip for it.</summary>
    public AudioSource? PlaySound(SoundType type, bool loop)
    {
        var clip = GetAudioClipByType(type);
        if (clip is null)
        {
            return null;
        }

        // On a track of their own, so the sound switch (interface sounds) and the music switch leave the mix alone.
        var options = SoundManager.DefaultPlayOptions;
        options.loop = loop;
        options.track = SoundTrack.Loops;
        var source = SoundManager.Instance.Play(clip, options);
        activeSounds[type] = source;
        return source;
    }

    public AudioClip? GetAudioClipByType(SoundType type)
    {
        var table = topicSoundElements is { Length: > 0 } ? topicSoundElements : soundElements;
        foreach (var element in table)
        {
            if (element.soundType == type)
            {
                return element.audioClip;
            }
        }

        return null;
    }

    /// <summary>Switches to a song's own clip table; none goes back to the shared one.</summary>
    public void UseTopicSounds(SoundElement[]? elements) => topicSoundElements = elements;

    public void StopSound(SoundType type)
    {
        if (activeSounds.Remove(type, out var source))
        {
            SwitchOff(source);
        }
    }

    public void StopAllActiveSounds()
    {
        foreach (var source in activeSounds.Values)
        {
            SwitchOff(source);
        }

        activeSounds.Clear();
    }

    public void PauseSound(SoundType type)
    {
        if (activeSounds.TryGetValue(type, out var source) && source)
        {
            source.Pause();
        }
    }

    /// <summary>A paused loop continues where it was; a playing one starts over.</summary>
    public void ResumeSound(SoundType type)
    {
        if (activeSounds.TryGetValue(type, out var source) && source)
        {
            source.Play();
        }
    }

    public void RestartAllActiveSounds()
    {
        foreach (var source in activeSounds.Values)
        {
            if (source)
            {
                source.Stop();
                source.Play();
            }
        }
    }

    /// <summary>Loops the clip on the music track; without a clip the sound manager hands back a silent source.</summary>
    public void PlayBackgroundMusic(SoundType type, float volume)
    {
        var clip = GetAudioClipByType(type);
        var options = SoundManager.DefaultPlayOptions;
        options.track = SoundTrack.Music;
        options.loop = true;
        options.volume = volume;
        activeSounds[type] = SoundManager.Instance.Play(clip, options);
    }

    public void ChangeBackgroundMusicVolume(float volume)
    {
        Debug.Log("change background music volume: " + volume.ToString(CultureInfo.InvariantCulture));
        SoundManager.Instance.SetTrackVolume(SoundTrack.Music, volume);
    }

    public void ChangeSoundVolume(SoundType type, float volume)
    {
        if (activeSounds.TryGetValue(type, out var source) && source)
        {
            source.volume = volume;
        }
    }

    public void OnChangeMusicVolumeInHome(object? payload) => ChangeBackgroundMusicVolume(musicVolumeHome);

    // The sound service never marks the app as quitting when it goes.
    protected override void OnDestroy()
    {
    }

    private static void SwitchOff(AudioSource source)
    {
        if (source)
        {
            source.Stop();
            source.gameObject.SetActive(false);
        }
    }
}
