namespace LoopStage.Engine;

/// <summary>A line (or a few wrapped lines) of text in its rectangle, sized in canvas units.</summary>
public sealed class Text : Graphic
{
    /// <summary>Text is never drawn smaller than this many window pixels; smaller sizes are drawn at it.</summary>
    public const int SmallestReadablePixels = 10;

    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 28;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool bold { get; set; }

    /// <summary>Lines that don't fit the rectangle's height are dropped, the last one kept ending in an ellipsis.</summary>
    public bool truncate { get; set; }
}
