using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>Runs its events when a pointer goes down on the object.</summary>
public sealed class ButtonOnDown : Component, IPointerDownHandler
{
    public UIEvent OnDownEvents { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => OnDownEvents.Invoke();
}
