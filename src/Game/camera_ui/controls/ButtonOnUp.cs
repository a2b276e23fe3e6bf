using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>Runs its events when a pointer goes up on the object.</summary>
public sealed class ButtonOnUp : Component, IPointerUpHandler
{
    public UIEvent OnUpEvents { get; } = new();

    public void OnPointerUp(PointerEventData eventData) => OnUpEvents.Invoke();
}
