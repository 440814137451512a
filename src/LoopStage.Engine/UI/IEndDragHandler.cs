namespace LoopStage.Engine;

/// <summary>Receives the release that ends a drag that began on its element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
