using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Tells the player, once a session, when their progress stops reaching the disk: a band across the top of the
/// screen for a few seconds. The log says it too, but a player never reads the log.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Prefix = "Your progress cannot be saved: ";

    /// <summary>Real seconds the band stays up; the game clock may be stopped behind a popup.</summary>
    public float shownSeconds = 8f;

    private Text? _text;
    private double _hideAt = double.NaN;
    private bool _told;

    /// <summary>The band under its own canvas, above everything (it takes no touches, so what it covers still works).</summary>
    public static SaveProblemNotice Build()
    {
        var go = new GameObject("SaveProblemNotice", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.sortingOrder = 33000;
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new System.Numerics.Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        var band = UiBuilder.Node("Band", go.transform);
        band.anchorMin = new System.Numerics.Vector2(0, 1);
        band.anchorMax = new System.Numerics.Vector2(1, 1);
        band.pivot = new System.Numerics.Vector2(0.5f, 1);
        band.sizeDelta = new System.Numerics.Vector2(0, 72);
        UiBuilder.Image(band, null, color: new Color(0.55f, 0.08f, 0.1f, 0.92f));
        var label = UiBuilder.Stretch(UiBuilder.Node("Text", band));
        var notice = go.AddComponent<SaveProblemNotice>();
        notice._text = UiBuilder.Label(label, "", 30, Color.white);
        band.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>What the band says, while it is up; none otherwise.</summary>
    public string? Shown => _text is { } text && text.gameObject.activeInHierarchy ? text.text : null;

    protected override void Update()
    {
        if (_text is null)
        {
            return;
        }

        var now = Time.unscaledTimeAsDouble;
        if (!_told && PlayerPrefs.SaveProblem is { } problem)
        {
            _told = true;
            _text.text = Prefix + problem;
            _text.transform.parent!.gameObject.SetActive(true);
            _hideAt = now + shownSeconds;
            Debug.LogWarning($"Told the player: {_text.text}");
        }
        else if (now >= _hideAt)
        {
            _hideAt = double.NaN;
            _text.transform.parent!.gameObject.SetActive(false);
        }
    }
}
