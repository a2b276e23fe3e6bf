namespace Engine.UI;

/// <summary>Receives a call when the mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnScroll(PointerEventData eventData);
}
