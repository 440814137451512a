using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Keeps a dragged entry's drop sensor under the pointer instead of at the card's middle, so the slot the
/// pointer is over is the one that lights up and takes the character. A card that does not move (locked, or
/// already on the stage) keeps its sensor on itself, inside the strip.
/// </summary>
public sealed class GrabPoint : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Collider2D? sensor;

    // Where the pointer held the card, from its middle, in the parent's units: stays put however the card grows.
    private Vector2 _grab;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var p = transform.position;
        var parentScale = transform.parent?.lossyScale ?? Vector3.One;
        var d = eventData.pressPosition - new Vector2(p.X, p.Y);
        _grab = new Vector2(parentScale.X != 0 ? d.X / parentScale.X : 0, parentScale.Y != 0 ? d.Y / parentScale.Y : 0);
        Follow();
    }

    public void OnDrag(PointerEventData eventData) => Follow();

    public void OnEndDrag(PointerEventData eventData)
    {
        if (sensor is not null)
        {
            sensor.offset = Vector2.Zero;
        }
    }

    private void Follow()
    {
        var s = transform.localScale;
        if (sensor is not null && s.X != 0 && s.Y != 0)
        {
            sensor.offset = new Vector2(_grab.X / s.X, _grab.Y / s.Y);
        }
    }
}
