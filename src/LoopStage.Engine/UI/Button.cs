namespace LoopStage.Engine;

/// <summary>
/// Clicks when the pointer is pressed and released over it; it takes the pointer through a graphic on its
/// object (or a child), so a graphic with pointer input off lets presses pass through the button too.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    [SerializeField]
    private Graphic? _targetGraphic;

    public GameEvent onClick { get; set; } = new();

    /// <summary>A button that is not interactable still takes the pointer, but does not click.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; the graphic on its own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            onClick.Invoke();
        }
    }
}
