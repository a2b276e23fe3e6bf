namespace Engine.UI;

/// <summary>Receives a call when the pointer went down and up on the object without dragging something else.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnPointerClick(PointerEventData eventData);
}
