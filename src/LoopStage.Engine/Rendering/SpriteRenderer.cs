namespace LoopStage.Engine;

/// <summary>A sprite drawn in world space through the main camera, centred on its transform at the sprite's pivot.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public int sortingOrder { get; set; }
}
