using System.Globalization;
using LoopStage.Engine.Audio;

/// <summary>
/// Puts the stored switches on the mixer's tracks: music on the music track, sound on the interface sounds'
/// track, the mix volume on the characters' loops. The loops follow neither switch: they are the player's mix.
/// </summary>
public static class GameSound
{
    /// <summary>At start, before any screen plays: straight onto the tracks, as no sound service may exist yet.</summary>
    public static void ApplyStored()
    {
        var music = SessionPref.GetSettingType(SettingType.Music);
        var sound = SessionPref.GetSettingType(SettingType.Sound);
        var mix = ExtraSettings.MixVolume;
        SoundManager.Instance.SetTrackVolume(SoundTrack.Music, music ? 1 : 0);
        SetSound(sound);
        SetMix(mix);
        Debug.Log($"Stored sound settings: music {(music ? "on" : "off")}, sound {(sound ? "on" : "off")}, mix volume {mix.ToString("0.##", CultureInfo.InvariantCulture)}");
    }

    public static void SetSound(bool on) => SoundManager.Instance.SetTrackVolume(SoundTrack.SoundEffects, on ? 1 : 0);

    public static void SetMix(float volume) => SoundManager.Instance.SetTrackVolume(SoundTrack.Loops, volume);
}
