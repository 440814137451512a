using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the stage's panels beyond the unlock popup and the tea break (settings, the tutorial, the backgrounds), with the row of buttons
/// under the top bar that opens them through <see cref="UIController"/>.
/// </summary>
public static class StagePanels
{
    public static readonly Vector2 ButtonSize = new(84, 84);

    public const float ButtonPitch = 100;

    /// <summary>Builds the panels under <paramref name="popups"/> and the button row on <paramref name="canvas"/>; returns the row, for the layout to place.</summary>
    public static RectTransform Build(ArtLibrary art, SongLook look, RectTransform canvas, RectTransform popups, UIController ui, GameObject chooser)
    {
        // Part of the stage: under every popup.
        var row = Node("PanelButtons", canvas);
        row.SetSiblingIndex(popups.GetSiblingIndex());
        var setting = SettingsPanel.Build(art, look, popups);
        ui.settingPopup = setting.gameObject;
        RowButton(row, "SettingsButton", 0, art.PanelIcon(0, PanelIcon.Settings), () => ui.ShowSettingPopup(true));
        RowButton(row, "HelpButton", 1, art.PanelIcon(0, PanelIcon.Help), () => ui.ShowTutorialPopup(true));
        ui.changeBackGroundPopup = BackgroundsPanel.Build(art, look, popups).gameObject;
        RowButton(row, "BackgroundsButton", 2, art.PanelIcon(0, PanelIcon.Backgrounds), () => ui.ShowChangeBackGroundPopup(true));

        // The chooser covers the stage; its own corner button opens the same panel over it.
        var corner = Node("ChooserButtons", (RectTransform)chooser.transform).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(ButtonPitch * 2, ButtonSize.Y), new Vector2(30, -30));
        RowButton(corner, "ChooserSettingsButton", 0, art.PanelIcon(0, PanelIcon.Settings), () => ui.ShowSettingPopup(true));
        RowButton(corner, "ChooserHelpButton", 1, art.PanelIcon(0, PanelIcon.Help), () => ui.ShowTutorialPopup(true));
        chooser.AddComponent<FirstStartTutorial>().ui = ui;
        return row;
    }

    private static void RowButton(RectTransform row, string name, int index, Sprite face, Action onClick)
    {
        var rt = Node(name, row).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), ButtonSize, new Vector2(index * ButtonPitch, 0));
        var button = Button(rt, face, out _);
        rt.gameObject.AddComponent<DisableRaycastTarget>();
        button.onClick.AddPersistentListener(onClick);
    }
}
