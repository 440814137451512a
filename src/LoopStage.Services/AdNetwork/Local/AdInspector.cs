using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>The SDK's inspector: each format with the unit it last loaded for, its state and its last error.</summary>
internal sealed class AdInspector : Behaviour
{
    public const int SortingOrder = 31500;

    private static readonly AdNetworkFormat[] s_formats = Enum.GetValues<AdNetworkFormat>();

    private readonly Text[] _lines = new Text[s_formats.Length];
    private readonly Text[] _units = new Text[s_formats.Length];
    private LocalAdNetworkService? _service;
    private Text? _status;
    private double _nextRefresh;

    public Button? CloseButton { get; private set; }

    /// <summary>Each format's state and last error, in the order of <see cref="AdNetworkFormat"/>.</summary>
    public IReadOnlyList<Text> Lines => _lines;

    /// <summary>The unit each format last loaded for.</summary>
    public IReadOnlyList<Text> Units => _units;

    public static AdInspector Open(LocalAdNetworkService service)
    {
        var canvas = OverlayUi.Canvas("AdInspector", SortingOrder);
        var self = canvas.gameObject.AddComponent<AdInspector>();
        self._service = service;
        OverlayUi.Image("Backdrop", canvas, new Color(0, 0, 0, 0.6f), takesPointer: true).rectTransform.Stretch();
        var panel = OverlayUi.Image("Panel", canvas, new Color(0.1f, 0.12f, 0.15f, 0.97f)).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(1500, 760), Vector2.Zero);
        OverlayUi.Text("Title", panel, "Ad inspector", 42, Color.white, bold: true).rectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(1400, 70), new Vector2(0, -20));
        self._status = Line(panel, "Status", 0, 0, 1420);
        for (var i = 0; i < s_formats.Length; i++)
        {
            Line(panel, "Format", i + 1, 0, 330).text = s_formats[i].ToString();
            self._units[i] = Line(panel, "Unit", i + 1, 340, 560);
            self._lines[i] = Line(panel, "State", i + 1, 900, 520);
        }

        self.CloseButton = OverlayUi.Button("Close", panel, "Close", new Color(0.3f, 0.3f, 0.35f, 1f), self.Close);
        self.CloseButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220, 70), new Vector2(0, 24));
        self.Refresh();
        return self;
    }

    public void Close()
    {
        Destroy(gameObject);
        _service?.OnInspectorClosed();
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
        _status!.text = (service.IsInitialized ? "SDK initialised" : "SDK not initialised")
            + (service.Settings.UseTestUnits ? ", test units" : ", live units")
            + ", consent: " + AdNetworkHub.Consent.Choice;
        for (var i = 0; i < s_formats.Length; i++)
        {
            (_units[i].text, _lines[i].text) = service.Describe(s_formats[i]);
        }
    }

    private static Text Line(RectTransform panel, string name, int row, float x, float width)
    {
        var text = OverlayUi.Text(name, panel, string.Empty, 28, new Color(0.9f, 0.92f, 0.95f, 1f));
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(width, 56), new Vector2(40 + x, -110 - (row * 70)));
        return text;
    }
}
