namespace Engine.UI;

/// <summary>Receives a call when the pointer moved onto the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
