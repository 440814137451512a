namespace LoopStage.Content.Music;

/// <summary>The short sounds of the game's interface, played on the sound-effects track.</summary>
public enum InterfaceSound
{
    Tap,
    Land,
    Back,
    Chime,
}
