namespace LoopStage.Engine.Audio;

/// <summary>The mixer's two tracks; each has its own volume.</summary>
public enum SoundTrack
{
    Music = 0,
    SoundEffects = 1,
}
