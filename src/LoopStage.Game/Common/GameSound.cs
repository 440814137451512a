using LoopStage.Engine.Audio;

/// <summary>
/// Puts the stored switches on the mixer's tracks: music on the music track, sound on the interface sounds'
/// track, the mix volume on the characters' loops. The loops follow neither switch: they are the player's mix.
/// </summary>
public static class GameSound
{
    public static void ApplyStored()
    {
        SetMusic(SessionPref.GetSettingType(SettingType.Music));
        SetSound(SessionPref.GetSettingType(SettingType.Sound));
        SetMix(ExtraSettings.MixVolume);
    }

    public static void SetMusic(bool on)
    {
        if (SoundController.Instance is { } sound)
        {
            sound.ChangeBackgroundMusicVolume(on ? 1 : 0);
        }
    }

    public static void SetSound(bool on) => SoundManager.Instance.SetTrackVolume(SoundTrack.SoundEffects, on ? 1 : 0);

    public static void SetMix(float volume) => SoundManager.Instance.SetTrackVolume(SoundTrack.Loops, volume);
}
