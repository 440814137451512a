namespace LoopStage.Engine;

/// <summary>Receives each movement of the pointer during a drag that began on its element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
