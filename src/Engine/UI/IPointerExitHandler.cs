namespace Engine.UI;

/// <summary>Receives a call when the pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnPointerExit(PointerEventData eventData);
}
