namespace Engine.UI;

/// <summary>Receives a call when a press landed on a draggable object, before any drag; set UseDragThreshold false to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
