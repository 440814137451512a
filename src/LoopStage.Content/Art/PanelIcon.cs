namespace LoopStage.Content.Art;

/// <summary>The pictures of the settings, tutorial and background panels and of the buttons that open them.</summary>
public enum PanelIcon
{
    Settings,
    Help,
    Backgrounds,
    MusicOn,
    MusicOff,
    SoundOn,
    SoundOff,
    VibrateOn,
    VibrateOff,
    Consent,
    SliderTrack,
    SliderFill,
    SliderKnob,
    SelectFrame,
    SelectMark,
    PageDot,
    PreviousPage,
    NextPage,
}
