namespace LoopStage.Engine.Audio;

/// <summary>The mixer's tracks; each has its own volume.</summary>
public enum SoundTrack
{
    Music = 0,
    SoundEffects = 1,

    /// <summary>The stage's character loops: the player's own mix, apart from the music and the interface sounds.</summary>
    Loops = 2,
}
