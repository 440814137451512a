using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the settings panel: the music, sound and vibration switches, the mix volume slider, the ad choices
/// button, the game's version and the place for the native ad.
/// </summary>
public static class SettingsPanel
{
    public const string Title = "Settings";

    /// <summary>What the vibration switch means on a desktop, said under its name.</summary>
    public const string VibrationHint = "The stage gives a little shake as a character lands";

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>.</summary>
    public static Setting Build(ArtLibrary art, SongLook look, RectTransform parent)
    {
        var panelRt = Anchor(Node("SettingPopup", parent), Centre, Centre, Vector2.Zero, new Vector2(880, 960));
        var go = panelRt.gameObject;
        go.SetActive(false);
        Image(Anchor(Node("Dim", panelRt), Centre, Centre, Vector2.Zero, new Vector2(8000, 8000)), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), art.Icon(0, UiIcon.Panel), takesPointer: true);
        var ink = UiColors.Of(look.PanelText);
        Label(Anchor(Node("Title", panelRt), Top, Centre, new Vector2(0, -92), new Vector2(600, 80)), Title, 56, ink, bold: true);
        var close = Button(Anchor(Node("Close", panelRt), new Vector2(1, 1), Centre, new Vector2(-56, -56), new Vector2(80, 80)), art.Icon(0, UiIcon.Close), out _);
        close.onClick.AddPersistentListener(() => go.SetActive(false));

        var setting = go.AddComponent<Setting>();
        setting.musicOn = art.PanelIcon(0, PanelIcon.MusicOn);
        setting.musicOff = art.PanelIcon(0, PanelIcon.MusicOff);
        setting.soundOn = art.PanelIcon(0, PanelIcon.SoundOn);
        setting.soundOff = art.PanelIcon(0, PanelIcon.SoundOff);
        setting.vibrateOn = art.PanelIcon(0, PanelIcon.VibrateOn);
        setting.vibrateOff = art.PanelIcon(0, PanelIcon.VibrateOff);
        setting.musicBtn = Switch(panelRt, "Music", -186, setting.musicOn, ink, null);
        setting.soundBtn = Switch(panelRt, "Sound", -300, setting.soundOn, ink, null);
        setting.vibrateBtn = Switch(panelRt, "Vibration", -414, setting.vibrateOn, ink, VibrationHint);
        setting.musicBtn.onClick.AddPersistentListener(setting.OnClickSetting, 0);
        setting.soundBtn.onClick.AddPersistentListener(setting.OnClickSetting, 1);
        setting.vibrateBtn.onClick.AddPersistentListener(setting.OnClickSetting, 2);

        Label(Anchor(Node("MixLabel", panelRt), Top, Centre, new Vector2(-200, -536), new Vector2(360, 60)), "Mix volume", 36, ink, TextAnchor.MiddleLeft, bold: true);
        BuildSlider(art, panelRt, new Vector2(170, -536));

        var consentRt = Anchor(Node("AdChoices", panelRt), Top, Centre, new Vector2(0, -650), new Vector2(340, 88));
        setting.consentBtn = Button(consentRt, art.Icon(0, UiIcon.Pill), out _);
        Label(Stretch(Node("Label", consentRt)), "Ad choices", 32, Color.white, bold: true);

        setting.versionText = Label(Anchor(Node("Version", panelRt), Top, Centre, new Vector2(0, -724), new Vector2(600, 40)), "Version", 24, ink);
        setting.nativeAdsContainer = Anchor(Node("NativeAds", panelRt), BottomCentre, BottomCentre, new Vector2(0, 44), new Vector2(760, 170));
        go.AddComponent<PopupBase>();
        return setting;
    }

    private static Button Switch(RectTransform panel, string name, float y, Sprite on, Color ink, string? hint)
    {
        var labelY = hint is null ? y : y + 14;
        Label(Anchor(Node(name + "Label", panel), Top, Centre, new Vector2(-150, labelY), new Vector2(460, 56)), name, 36, ink, TextAnchor.MiddleLeft, bold: true);
        if (hint is not null)
        {
            Label(Anchor(Node(name + "Hint", panel), Top, Centre, new Vector2(-150, y - 26), new Vector2(460, 34)), hint, 20, ink, TextAnchor.MiddleLeft);
        }

        return Button(Anchor(Node(name + "Switch", panel), Top, Centre, new Vector2(250, y), new Vector2(200, 88)), on, out _);
    }

    private static void BuildSlider(ArtLibrary art, RectTransform panel, Vector2 at)
    {
        var area = Anchor(Node("MixSlider", panel), Top, Centre, at, new Vector2(360, 72));
        Image(area, null, takesPointer: true, color: new Color(1, 1, 1, 0));
        Image(Anchor(Node("Track", area), Centre, Centre, Vector2.Zero, new Vector2(360, 36)), art.PanelIcon(0, PanelIcon.SliderTrack));
        var fill = Image(Anchor(Node("Fill", area), Centre, Centre, Vector2.Zero, new Vector2(360, 36)), art.PanelIcon(0, PanelIcon.SliderFill));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var knob = Anchor(Node("Knob", area), Centre, Centre, Vector2.Zero, new Vector2(64, 64));
        Image(knob, art.PanelIcon(0, PanelIcon.SliderKnob));
        var slider = area.gameObject.AddComponent<MixSlider>();
        slider.fill = fill;
        slider.knob = knob;
    }
}
