namespace LoopStage.Content.Art;

/// <summary>The scene behind a song's stage.</summary>
public enum Backdrop
{
    DayStreet,
    NightCity,
    NeonSpace,
    StudyRoom,
    FiestaPlaza,
}
