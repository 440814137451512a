using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Lights a slot while a dragged character hovers over it, so the player sees where it will land.</summary>
public sealed class DropZoneGlow : Behaviour
{
    public GameObject? glow;

    // One pointer drags one card at a time, so one hovering card is all there is to follow.
    private Collider2D? _hovering;

    protected override void Start() => glow?.SetActive(false);

    protected override void Update()
    {
        // A card can vanish mid-drag (a song change rebuilds the strip) without its contact ever ending.
        if (_hovering is not null && (!_hovering || !_hovering.gameObject.activeInHierarchy))
        {
            Clear();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<DragItemUI>() is not null)
        {
            // A taken slot would send the character back, so it does not light up as a place to drop.
            _hovering = other;
            glow?.SetActive(GetComponent<DropHolder>() is not { CanAddItem: false });
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (ReferenceEquals(other, _hovering))
        {
            Clear();
        }
    }

    private void Clear()
    {
        _hovering = null;
        glow?.SetActive(false);
    }
}
