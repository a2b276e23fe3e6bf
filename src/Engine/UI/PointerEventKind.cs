namespace Engine.UI;

/// <summary>The pointer events the event system sends, for sending them by hand with <see cref="EventSystem.Send"/>.</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
