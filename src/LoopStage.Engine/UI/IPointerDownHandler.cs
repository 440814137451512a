namespace LoopStage.Engine;

/// <summary>Receives the press of the pointer over its UI element (or a descendant that takes pointer input).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
