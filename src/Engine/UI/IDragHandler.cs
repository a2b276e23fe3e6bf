namespace Engine.UI;

/// <summary>Receives a call when the pointer moved while dragging.</summary>
public interface IDragHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnDrag(PointerEventData eventData);
}
