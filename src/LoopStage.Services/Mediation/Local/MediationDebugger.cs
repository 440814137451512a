using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Mediation.Local;

/// <summary>The service's diagnosis screen: its state and each format's unit and load state, refreshed while it is open.</summary>
internal sealed class MediationDebugger : Behaviour
{
    public const int SortingOrder = 31000;

    private static readonly AdFormat[] s_formats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Banner, AdFormat.Mrec];

    private readonly Text[] _lines = new Text[s_formats.Length];
    private LocalMediationService? _service;
    private Text? _status;
    private double _nextRefresh;

    public static MediationDebugger Open(LocalMediationService service)
    {
        var canvas = OverlayUi.Canvas("MediationDebugger", SortingOrder);
        var self = canvas.gameObject.AddComponent<MediationDebugger>();
        self._service = service;
        OverlayUi.Image("Backdrop", canvas, new Color(0, 0, 0, 0.6f), takesPointer: true).rectTransform.Stretch();
        var panel = OverlayUi.Image("Panel", canvas, new Color(0.12f, 0.13f, 0.16f, 0.97f)).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(900, 620), Vector2.Zero);
        OverlayUi.Text("Title", panel, "Mediation debugger", 40, Color.white, bold: true).rectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(860, 70), new Vector2(0, -20));
        self._status = Line(panel, "Status", 0);
        for (var i = 0; i < s_formats.Length; i++)
        {
            self._lines[i] = Line(panel, s_formats[i].Label(), i + 1);
        }

        OverlayUi.Button("Close", panel, "Close", new Color(0.3f, 0.3f, 0.35f, 1f), self.Close).GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f, 0f), new Vector2(220, 70), new Vector2(0, 24));
        self.Refresh();
        return self;
    }

    public void Close()
    {
        Destroy(gameObject);
        _service?.OnDebuggerClosed();
    }

    // Twice a second is enough for a person to read, and keeps the strings down.
    protected override void Update()
    {
        if (World.Clock.UnscaledTime >= _nextRefresh)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _nextRefresh = World.Clock.UnscaledTime + 0.5;
        var service = _service!;
        _status!.text = service.IsInitialized
            ? $"SDK initialised, country {service.Settings.CountryCode}, test mode"
            : "SDK not initialised";
        for (var i = 0; i < s_formats.Length; i++)
        {
            _lines[i].text = service.Describe(s_formats[i]);
        }
    }

    private static Text Line(RectTransform panel, string name, int row)
    {
        var text = OverlayUi.Text(name, panel, string.Empty, 30, new Color(0.9f, 0.92f, 0.95f, 1f));
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(820, 56), new Vector2(40, -110 - (row * 64)));
        return text;
    }
}
