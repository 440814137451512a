/*
 * Wires keyboard and gamepad play onto a services object and draws the two things it shows, the
 * focus ring and the help overlay. Build is the entry: it adds the components, hands them the
 * strip, the stage director and the home button, then makes one canvas that both visuals share.
 * Both are left hidden, and the returned KeyboardPlay holds references to them. No key is read
 * here; this code only composes and connects.
 */
using System.Numerics;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>Composes play without a pointer: the focus ring, the help overlay, the whole-mix pause and the keys.</summary>
internal static class KeyboardRig
{
    /// <summary>What the help overlay lists, a key and what it does per line.</summary>
    internal static readonly (string Keys, string Action)[] HelpLines =
    [
        ("Arrows, Tab", "move the focus; Up, Down: by rows, to the stage and back"),
        ("Enter", "place the focused character on the first free slot"),
        ("1 – 7", "strip: place it on that slot · stage: select that slot"),
        ("1 – 5", "with nothing focused: choose the song"),
        ("Page Up / Down", "previous / next song"),
        ("S  P  Backspace", "solo, pause, send back the selected character"),
        ("Space", "pause or resume the whole mix, on the beat"),
        ("H", "home: empty the stage"),
        ("R  (Shift+R)", "record from the next bar; again: stop at the bar's end (at once)"),
        ("Ctrl+C  Ctrl+V", "copy the mix as a code · rebuild a pasted code"),
        ("Esc", "close the popup, or let go of the focus"),
        ("F1  or  ?", "show or hide this help"),
        ("Gamepad", "D-pad focus · A place / press · B back · LB RB song · Start mix pause · Select help"),
    ];

    /// <summary>
    /// Used for the ring's bright edge and for the key names in the help overlay, so a change
    /// recolours both.
    /// </summary>
    private static readonly Color s_ringColor = new(1f, 0.86f, 0.2f, 1f);

    /// <summary>Above the save notice band, the topmost of the game's own layers.</summary>
    public const int SortingOrder = 34000;

    public static KeyboardPlay Build(GameObject services, SelectItemContainer strip, StageDirector director, Button home)
    {
        var play = services.AddComponent<KeyboardPlay>();
        play.strip = strip;
        play.director = director;
        play.home = home;
        // One MixPause serves both the keys and AwayPause, so the two act on the same pause state;
        // a second instance would split it.
        play.mix = services.AddComponent<MixPause>();
        services.AddComponent<AwayPause>().mix = play.mix;
        // Their own canvas, above every other layer: the ring must show on the consent card and on ads too.
        var top = TopCanvas();
        play.ring = BuildRing(top);
        play.help = BuildHelp(top);
        play.fullScreenFrom = LoopStage.Services.Overlays.FullScreenOverlays.SortingOrder;
        // The loading screen's order is 1000, below the ad overlays, so it is listed by itself
        // beside the threshold above.
        play.fullScreenAlso = [LoadingScreen.SortingOrder];
        return play;
    }

    private static RectTransform TopCanvas()
    {
        var go = new GameObject("KeyboardCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = StageLayout.Landscape;
        // Weighs width and height equally against the 1920 × 1080 reference, where the loading
        // screen picks one axis by the window's shape.
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<InterfaceScale>();
        return (RectTransform)go.transform;
    }

    private static FocusRing BuildRing(RectTransform canvas)
    {
        // The component goes on this outer node, which stays active; only the child frame is
        // switched off. The edges are anchored to the frame, so they follow its size.
        var ringRt = Node("FocusRing", canvas).Place(Centre, Centre, new Vector2(100, 100), Vector2.Zero);
        var frame = Stretch(Node("Frame", ringRt));
        // Dark under light, so the ring reads on a bright card and on a dark backdrop alike.
        Edges(frame, 10, new Color(0, 0, 0, 0.65f));
        // Must come after the dark pass, since later siblings draw on top: 6 units of colour cover
        // the outer part of the 10 dark ones, leaving a 4 unit dark line inside.
        Edges(frame, 6, s_ringColor);
        var ring = ringRt.gameObject.AddComponent<FocusRing>();
        ring.frame = frame.gameObject;
        frame.gameObject.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Draws the bottom, top, left and right strips. Each pivot lies on its own side of the frame,
    /// so the strips thicken inwards and never stick out.
    /// </summary>
    private static void Edges(RectTransform frame, float width, Color color)
    {
        Edge(frame, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, width), color);
        Edge(frame, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, width), color);
        Edge(frame, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(width, 0), color);
        Edge(frame, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(width, 0), color);
    }

    /// <summary>
    /// The size is added to the span between the anchors: (0, 10) on the bottom side means the
    /// frame's full width and 10 units of height.
    /// </summary>
    private static void Edge(RectTransform frame, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Color color)
    {
        var rt = Node("Edge", frame);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        Image(rt, null, color: color);
    }

    private static GameObject BuildHelp(RectTransform canvas)
    {
        const float lineHeight = 46;
        // 140 units cover the title and the margins, and each help line adds 46: 13 lines give
        // 738. The last line is centred at -672, so its lower edge at -695 leaves 43 units free.
        var height = 140 + (HelpLines.Length * lineHeight);
        var panel = Node("KeyHelp", canvas).Place(Centre, Centre, new Vector2(1280, height), Vector2.Zero);
        // Far larger than the panel so that it darkens what lies around it too. It is made before
        // the panel picture and so stays behind it.
        Image(Node("Dim", panel).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.5f));
        Image(Stretch(Node("Panel", panel)), null, color: new Color(0.08f, 0.08f, 0.14f, 0.94f));
        Label(Node("Title", panel).Place(new Vector2(0.5f, 1), Centre, new Vector2(1200, 70), new Vector2(0, -50)), "Keys and buttons", 44, Color.white, bold: true);
        for (var i = 0; i < HelpLines.Length; i++)
        {
            var y = -120 - (i * lineHeight);
            var (keys, action) = HelpLines[i];
            // The key column runs from 50 to 390 and the action column from 390 to 1270 of the
            // 1280 units; widening one means moving or narrowing the other.
            Label(Node("Keys", panel).Place(new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(340, lineHeight), new Vector2(50, y)), keys, 30, s_ringColor, TextAnchor.MiddleLeft, bold: true);
            Label(Node("Action", panel).Place(new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(880, lineHeight), new Vector2(390, y)), action, 30, Color.white, TextAnchor.MiddleLeft);
        }

        panel.gameObject.AddComponent<FitInside>();
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
