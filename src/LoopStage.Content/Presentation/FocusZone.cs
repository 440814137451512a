namespace LoopStage.Content.Presentation;

/// <summary>Where the keyboard's focus is on the stage.</summary>
public enum FocusZone
{
    None,
    Strip,
    Stage,
}
