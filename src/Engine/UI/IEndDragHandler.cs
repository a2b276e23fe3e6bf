namespace Engine.UI;

/// <summary>Receives a call when the pointer was released after a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnEndDrag(PointerEventData eventData);
}
