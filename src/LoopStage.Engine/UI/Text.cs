namespace LoopStage.Engine;

/// <summary>A line (or a few wrapped lines) of text in its rectangle, sized in canvas units.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 28;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool bold { get; set; }
}
