namespace LoopStage.Engine;

/// <summary>
/// A screen-space root for UI. Its rectangle covers the screen in canvas units (pixels divided by
/// <see cref="scaleFactor"/>), so its children's world positions are screen pixels (origin bottom-left).
/// A canvas nested in another takes the outer one's scale factor.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Canvases draw and take the pointer in this order, then in sibling order.</summary>
    public int sortingOrder { get; set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.AddComponent<RectTransform>();
        gameObject.World.Ui.Register(this);
    }

    internal override void OnRemoved() => gameObject.World.Ui.Unregister(this);
}
