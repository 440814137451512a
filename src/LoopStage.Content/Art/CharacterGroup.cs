namespace LoopStage.Content.Art;

/// <summary>The four families of loops; five characters each, in sound-type order.</summary>
public enum CharacterGroup
{
    Beats = 0,
    Effects = 1,
    Melodies = 2,
    Voices = 3,
}
