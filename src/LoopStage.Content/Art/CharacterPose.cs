namespace LoopStage.Content.Art;

/// <summary>The looks a character is drawn in: two playing frames that alternate on the beat, and paused.</summary>
public enum CharacterPose
{
    PlayingA = 0,
    PlayingB = 1,
    Paused = 2,
}
