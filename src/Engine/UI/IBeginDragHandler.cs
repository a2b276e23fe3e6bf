namespace Engine.UI;

/// <summary>Receives a call when the pointer moved past the drag threshold while down.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
