using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Lights a slot while a dragged character hovers over it, so the player sees where it will land.</summary>
public sealed class DropZoneGlow : Behaviour
{
    public GameObject? glow;

    private int _hovering;

    protected override void Start() => glow?.SetActive(false);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<DragItemUI>() is not null)
        {
            // A taken slot would send the character back, so it does not light up as a place to drop.
            _hovering++;
            glow?.SetActive(GetComponent<DropHolder>() is not { CanAddItem: false });
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<DragItemUI>() is not null && --_hovering <= 0)
        {
            _hovering = 0;
            glow?.SetActive(false);
        }
    }
}
