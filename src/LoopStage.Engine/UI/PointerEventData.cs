using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// The pointer at the moment of an event, in screen pixels with the origin at the bottom-left. One instance
/// is reused for every event, so a handler copies what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; set; }

    /// <summary>The movement since the previous event of this press; the first drag carries the movement since the press.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>True from the begin-drag of this press until its end-drag.</summary>
    public bool dragging { get; set; }
}
