namespace LoopStage.Content.Music;

/// <summary>The four groups of five loops; a loop's group is its sound type's value divided by five.</summary>
public enum LoopGroup
{
    Beats,
    Effects,
    Melodies,
    Voices,
}
