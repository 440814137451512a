using System.Numerics;

namespace LoopStage.Engine;

/// <summary>A rectangle of a texture, in texture pixels from the top-left, with a pivot as a fraction of it.</summary>
public sealed class Sprite : ICopyByReference
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    /// <summary>World units per texture pixel for world-space sprites.</summary>
    public float pixelsPerUnit { get; }

    public string name { get; set; } = string.Empty;

    public static Sprite Create(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        new(texture, rect ?? new Rect(0, 0, texture.width, texture.height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
