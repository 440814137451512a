/*
 * Lays out a hidden popup of three settings rows and leaves their behaviour to ComfortChoices.
 * Choice builds one row and returns its button and state text, which Build stores in the matching
 * pair of fields. No click handler is attached to those buttons here and their state texts start
 * empty; only the close button is wired, to hide the popup.
 */
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>Composes the comfort panel, opened from the settings panel: reduce motion, what happens when the window is away, and the interface size.</summary>
internal static class ComfortPanel
{
    private static readonly Vector2 s_top = new(0.5f, 1f);

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>.</summary>
    public static GameObject Build(ArtLibrary art, SongLook look, RectTransform parent)
    {
        var panelRt = Node("ComfortPopup", parent).Place(Centre, Centre, new Vector2(880, 650), Vector2.Zero);
        var go = panelRt.gameObject;
        go.SetActive(false);
        // Made before the panel so that it lies beneath it, and far larger than the panel so that
        // it darkens the stage all round.
        Image(Node("Dim", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), art.Icon(0, UiIcon.Panel), takesPointer: true);
        var ink = UiColors.Of(look.PanelText);
        Label(Node("Title", panelRt).Place(s_top, Centre, new Vector2(600, 80), new Vector2(0, -80)), "Comfort", 56, ink, bold: true);
        var close = Button(Node("Close", panelRt).Place(new Vector2(1, 1), Centre, new Vector2(80, 80), new Vector2(-56, -56)), art.Icon(0, UiIcon.Close), out _);
        close.onClick.AddPersistentListener(() => go.SetActive(false));

        // The rows below are 130 units apart, measured down from the panel's top edge; another at
        // -590 would need a panel taller than 650, as its 88-unit switch would end at 634.
        var choices = go.AddComponent<ComfortChoices>();
        (choices.reduceMotion, choices.reduceMotionState) = Choice(art, panelRt, "ReduceMotion", "Reduce motion", "No dance, bounce or shake; fades instead", -200, ink);
        (choices.pauseWhenAway, choices.pauseWhenAwayState) = Choice(art, panelRt, "WhenAway", "Window in the back", "What the mix does meanwhile", -330, ink);
        (choices.interfaceSize, choices.interfaceSizeState) = Choice(art, panelRt, "InterfaceSize", "Interface size", "Buttons, texts and cards", -460, ink);
        go.AddComponent<PopupBase>();
        return go;
    }

    /// <summary>
    /// Here y is the centre of the switch, with the title 14 above it and the hint 26 below. Texts
    /// span -400 to 40 from the panel's middle and the switch 90 to 370, so a longer text has 440
    /// units before it nears the switch.
    /// </summary>
    private static (Button, Text) Choice(ArtLibrary art, RectTransform panel, string name, string title, string hint, float y, Color ink)
    {
        Label(Node(name + "Label", panel).Place(s_top, Centre, new Vector2(440, 56), new Vector2(-180, y + 14)), title, 36, ink, TextAnchor.MiddleLeft, bold: true);
        Label(Node(name + "Hint", panel).Place(s_top, Centre, new Vector2(440, 34), new Vector2(-180, y - 26)), hint, 22, ink, TextAnchor.MiddleLeft);
        var rt = Node(name + "Switch", panel).Place(s_top, Centre, new Vector2(280, 88), new Vector2(230, y));
        var button = Button(rt, art.Icon(0, UiIcon.Pill), out _);
        var state = Label(Stretch(Node("State", rt)), string.Empty, 30, Color.white, bold: true);
        return (button, state);
    }
}
