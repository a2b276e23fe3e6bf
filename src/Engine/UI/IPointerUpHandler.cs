namespace Engine.UI;

/// <summary>Receives a call when the pointer that went down on the object went up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called with the pointer's state.</summary>
    void OnPointerUp(PointerEventData eventData);
}
