using System.Numerics;
using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>A one-line notice under the stage's top-right controls, up for a few real seconds: where a take went, what a pasted code did.</summary>
public sealed class StageNotice : Behaviour
{
    /// <summary>Real seconds a notice stays up.</summary>
    public float shownSeconds = 8f;

    private Text? _text;
    private double _hideAt = double.NaN;

    /// <summary>The notice on screen, while it is up.</summary>
    public string? Shown => _text is { } t && t.gameObject.activeInHierarchy ? t.text : null;

    /// <summary>The stage's one notice line, made the first time it is asked for.</summary>
    public static StageNotice For(RectTransform root)
    {
        if (FindObjectOfType<StageNotice>() is { } existing)
        {
            return existing;
        }

        // Over the whole canvas, so the band's corner is the canvas's; the stage's layout moves it under the buttons.
        var host = UiBuilder.Stretch(UiBuilder.Node("StageNotice", root));
        var band = UiBuilder.Node("Band", host);
        band.anchorMin = band.anchorMax = band.pivot = new Vector2(1, 1);
        band.sizeDelta = new Vector2(1100, 60);
        band.anchoredPosition = new Vector2(-24, -206);
        UiBuilder.Image(band, null, color: new Color(0.05f, 0.05f, 0.08f, 0.85f));
        var notice = host.gameObject.AddComponent<StageNotice>();
        notice._text = UiBuilder.Label(UiBuilder.Stretch(UiBuilder.Node("Text", band)), "", 24, Color.white);
        band.gameObject.SetActive(false);
        return notice;
    }

    public void Tell(string text)
    {
        if (_text is null)
        {
            return;
        }

        _text.text = text;
        _text.transform.parent!.gameObject.SetActive(true);
        _hideAt = Time.unscaledTimeAsDouble + shownSeconds;
    }

    protected override void Update()
    {
        if (_text is not null && Time.unscaledTimeAsDouble >= _hideAt)
        {
            _hideAt = double.NaN;
            _text.transform.parent!.gameObject.SetActive(false);
        }
    }
}
