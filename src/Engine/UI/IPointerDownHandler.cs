namespace Engine.UI;

/// <summary>Receives a call when the pointer went down on the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnPointerDown(PointerEventData eventData);
}
