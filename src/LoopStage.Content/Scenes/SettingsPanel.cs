/*
 * Builds the settings popup in code and connects its controls to the components that run them.
 * Build lays the rows out from the top down, fills a Setting component with the pictures,
 * switches, ad choices button, version text and ad container, and returns it with the popup still
 * hidden. Switch and BuildSlider make the repeated or layered parts. The comfort panel is built
 * along the way and opened from a button here.
 */
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the settings panel: the music, sound and vibration switches, the mix volume slider, the ad choices,
/// comfort and take format buttons, the game's version and the place for the native ad.
/// </summary>
public static class SettingsPanel
{
    public const string Title = "Settings";

    /// <summary>What the vibration switch means on a desktop, said under its name.</summary>
    public const string VibrationHint = "The stage gives a little shake as a character lands";

    /// <summary>
    /// Anchor at the middle of the panel's top edge, so rows are placed by negative y, and x counts
    /// from the centre line.
    /// </summary>
    private static readonly Vector2 s_top = new(0.5f, 1f);

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>.</summary>
    public static Setting Build(ArtLibrary art, SongLook look, RectTransform parent)
    {
        var panelRt = Node("SettingPopup", parent).Place(Centre, Centre, new Vector2(880, 960), Vector2.Zero);
        var go = panelRt.gameObject;
        // Switched off first, so every component below is added and wired while the object is
        // inactive.
        go.SetActive(false);
        Image(Node("Dim", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), art.Icon(0, UiIcon.Panel), takesPointer: true);
        var ink = UiColors.Of(look.PanelText);
        Label(Node("Title", panelRt).Place(s_top, Centre, new Vector2(600, 80), new Vector2(0, -92)), Title, 56, ink, bold: true);
        var close = Button(Node("Close", panelRt).Place(new Vector2(1, 1), Centre, new Vector2(80, 80), new Vector2(-56, -56)), art.Icon(0, UiIcon.Close), out _);
        // Closing only hides the popup; the object and its wiring stay for the next opening.
        close.onClick.AddPersistentListener(() => go.SetActive(false));

        var setting = go.AddComponent<Setting>();
        // The pictures must be set before the switches are built, because each switch is drawn
        // with the on picture read back from this component.
        setting.musicOn = art.PanelIcon(0, PanelIcon.MusicOn);
        setting.musicOff = art.PanelIcon(0, PanelIcon.MusicOff);
        setting.soundOn = art.PanelIcon(0, PanelIcon.SoundOn);
        setting.soundOff = art.PanelIcon(0, PanelIcon.SoundOff);
        setting.vibrateOn = art.PanelIcon(0, PanelIcon.VibrateOn);
        setting.vibrateOff = art.PanelIcon(0, PanelIcon.VibrateOff);
        setting.musicBtn = Switch(panelRt, "Music", -186, setting.musicOn, ink, null);
        setting.soundBtn = Switch(panelRt, "Sound", -300, setting.soundOn, ink, null);
        setting.vibrateBtn = Switch(panelRt, "Vibration", -414, setting.vibrateOn, ink, VibrationHint);
        // All three switches share one handler and are told apart by the number alone: 0 music, 1
        // sound, 2 vibration. Keep these in step with OnClickSetting.
        setting.musicBtn.onClick.AddPersistentListener(setting.OnClickSetting, 0);
        setting.soundBtn.onClick.AddPersistentListener(setting.OnClickSetting, 1);
        setting.vibrateBtn.onClick.AddPersistentListener(setting.OnClickSetting, 2);

        Label(Node("MixLabel", panelRt).Place(s_top, Centre, new Vector2(360, 60), new Vector2(-200, -536)), "Mix volume", 36, ink, TextAnchor.MiddleLeft, bold: true);
        // Level with its label: the label spans x from -380 to -20 and the slider from -10 to 350.
        BuildSlider(art, panelRt, new Vector2(170, -536));

        // Three buttons 250 wide at a pitch of 270 leave gaps of 20 and reach from -395 to 395,
        // inside the panel's half width of 440.
        var consentRt = Node("AdChoices", panelRt).Place(s_top, Centre, new Vector2(250, 88), new Vector2(-270, -650));
        setting.consentBtn = Button(consentRt, art.Icon(0, UiIcon.Pill), out _);
        Label(Stretch(Node("Label", consentRt)), "Ad choices", 32, Color.white, bold: true);
        // Gets this panel's own parent rather than the panel, so it is not tied to the settings
        // popup being shown. The button below only switches it on and leaves the settings open.
        var comfort = ComfortPanel.Build(art, look, parent);
        var comfortRt = Node("Comfort", panelRt).Place(s_top, Centre, new Vector2(250, 88), new Vector2(0, -650));
        Button(comfortRt, art.Icon(0, UiIcon.Pill), out _).onClick.AddPersistentListener(() => comfort.SetActive(true));
        Label(Stretch(Node("Label", comfortRt)), "Comfort", 32, Color.white, bold: true);
        var takesRt = Node("TakeFormat", panelRt).Place(s_top, Centre, new Vector2(250, 88), new Vector2(270, -650));
        var takes = takesRt.gameObject.AddComponent<RecordFormatChoice>();
        // The label starts on the WAV wording; the label and the button are both handed to
        // RecordFormatChoice.
        takes.label = Label(Stretch(Node("Label", takesRt)), RecordFormatChoice.Say(Engine.Audio.RecordingFormat.Wav), 32, Color.white, bold: true);
        takes.button = Button(takesRt, art.Icon(0, UiIcon.Pill), out _);

        setting.versionText = Label(Node("Version", panelRt).Place(s_top, Centre, new Vector2(600, 40), new Vector2(0, -724)), "Version", 24, ink);
        // Measured from the bottom edge, it covers 44 to 214 units, while the version line above
        // ends at 216. Making either taller makes them overlap.
        setting.nativeAdsContainer = Node("NativeAds", panelRt).Place(BottomCentre, BottomCentre, new Vector2(760, 170), new Vector2(0, 44));
        go.AddComponent<PopupBase>();
        return setting;
    }

    /// <summary>
    /// Makes one row, name on the left and button on the right, and returns the button with no
    /// listener, which the caller must add. With a hint the name moves up 14 and the hint sits 26
    /// below the row's centre: for y = -414 the two span -372 to -457, within the button's -370 to
    /// -458. Without one the name is centred on the row.
    /// </summary>
    private static Button Switch(RectTransform panel, string name, float y, Sprite on, Color ink, string? hint)
    {
        var labelY = hint is null ? y : y + 14;
        Label(Node(name + "Label", panel).Place(s_top, Centre, new Vector2(460, 56), new Vector2(-150, labelY)), name, 36, ink, TextAnchor.MiddleLeft, bold: true);
        if (hint is not null)
        {
            Label(Node(name + "Hint", panel).Place(s_top, Centre, new Vector2(460, 34), new Vector2(-150, y - 26)), hint, 20, ink, TextAnchor.MiddleLeft);
        }

        return Button(Node(name + "Switch", panel).Place(s_top, Centre, new Vector2(200, 88), new Vector2(250, y)), on, out _);
    }

    private static void BuildSlider(ArtLibrary art, RectTransform panel, Vector2 at)
    {
        var area = Node("MixSlider", panel).Place(s_top, Centre, new Vector2(360, 72), at);
        // Fully transparent but takes the pointer, so the slider can be grabbed over 72 units of
        // height although the track is only 36 tall.
        Image(area, null, takesPointer: true, color: new Color(1, 1, 1, 0));
        Image(Node("Track", area).Place(Centre, Centre, new Vector2(360, 36), Vector2.Zero), art.PanelIcon(0, PanelIcon.SliderTrack));
        var fill = Image(Node("Fill", area).Place(Centre, Centre, new Vector2(360, 36), Vector2.Zero), art.PanelIcon(0, PanelIcon.SliderFill));
        // Shows by a horizontal fill amount instead of by resizing, so the picture keeps its size
        // and stays aligned with the track beneath it.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Made last so that it draws over the track and the fill.
        var knob = Node("Knob", area).Place(Centre, Centre, new Vector2(64, 64), Vector2.Zero);
        Image(knob, art.PanelIcon(0, PanelIcon.SliderKnob));
        var slider = area.gameObject.AddComponent<MixSlider>();
        slider.fill = fill;
        slider.knob = knob;
    }
}
