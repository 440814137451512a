namespace LoopStage.Engine;

/// <summary>A drawable UI element under a canvas: its rectangle transform gives its place, <see cref="color"/> tints it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element takes pointer input (and so hides what lies below it from the pointer).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    // A UI element is placed by its rectangle; an object made without one gets it here.
    internal override void OnAttached()
    {
        base.OnAttached();
        gameObject.AddComponent<RectTransform>();
    }
}
