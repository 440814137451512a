using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>
/// A service's diagnosis screen over the game: a titled panel of text lines that the service fills, refreshed while
/// it is open, and a close button.
/// </summary>
internal abstract class DiagnosisPanel : Behaviour
{
    private RectTransform? _panel;
    private int _lineSize;
    private float _rowStep;
    private double _nextRefresh;

    public Button? CloseButton { get; private set; }

    public void Close()
    {
        Destroy(gameObject);
        OnClosed();
    }

    /// <summary>The canvas, backdrop, panel and title; the caller then adds its lines and calls <see cref="Finish"/>.</summary>
    protected static T Build<T>(string name, int sortingOrder, string title, PanelLook look) where T : DiagnosisPanel
    {
        var canvas = OverlayUi.Canvas(name, sortingOrder);
        var self = canvas.gameObject.AddComponent<T>();
        self._lineSize = look.LineSize;
        self._rowStep = look.RowStep;
        OverlayUi.Image("Backdrop", canvas, new Color(0, 0, 0, 0.6f), takesPointer: true).rectTransform.Stretch();
        self._panel = OverlayUi.Image("Panel", canvas, look.Colour).rectTransform
            .Place(new Vector2(0.5f, 0.5f), look.Size, Vector2.Zero);
        OverlayUi.Text("Title", self._panel, title, look.TitleSize, Color.white, bold: true).rectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(look.Size.X - look.TitleInset, 70), new Vector2(0, -20));
        return self;
    }

    /// <summary>A line of the panel, <paramref name="row"/> rows below the title, filled by <see cref="Fill"/>.</summary>
    protected Text Line(string name, int row, float x, float width)
    {
        var text = OverlayUi.Text(name, _panel!, string.Empty, _lineSize, new Color(0.9f, 0.92f, 0.95f, 1f));
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(width, 56), new Vector2(40 + x, -110 - (row * _rowStep)));
        return text;
    }

    /// <summary>Adds the close button and fills the lines for the first time.</summary>
    protected void Finish()
    {
        CloseButton = OverlayUi.Button("Close", _panel!, "Close", new Color(0.3f, 0.3f, 0.35f, 1f), Close);
        CloseButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220, 70), new Vector2(0, 24));
        Refresh();
    }

    /// <summary>Writes the service's current state into the lines.</summary>
    protected abstract void Fill();

    /// <summary>Tells the service its screen is gone, so it may open another.</summary>
    protected abstract void OnClosed();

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
        Fill();
    }

    /// <param name="TitleInset">How much narrower than the panel its title is.</param>
    protected readonly record struct PanelLook(Vector2 Size, Color Colour, int TitleSize, float TitleInset, int LineSize, float RowStep);
}
