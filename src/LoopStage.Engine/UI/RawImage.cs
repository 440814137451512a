namespace LoopStage.Engine;

/// <summary>A texture drawn in its rectangle, through a UV window of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
