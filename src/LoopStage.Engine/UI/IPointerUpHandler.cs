namespace LoopStage.Engine;

/// <summary>Receives the release of a press that began over its UI element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
