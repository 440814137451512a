namespace LoopStage.Content.Art;

/// <summary>The stage screen's own pictures, apart from the cast and the backgrounds.</summary>
public enum UiIcon
{
    Home,
    BackToInventory,
    PauseOn,
    PauseOff,
    SoloOn,
    SoloOff,
    VideoBadge,
    Close,
    Pedestal,
    LightPool,
    EmptyMarker,
    Panel,
    Pill,
    Music,
    Replay,
}
