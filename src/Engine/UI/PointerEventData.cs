using System.Numerics;

namespace Engine.UI;

/// <summary>The state of one pointer (a finger or the mouse) handed to the pointer handlers.</summary>
/// <remarks>
/// One object per pointer id is kept and reused for the pointer's whole life; copy what must outlive the
/// call. Positions are screen pixels with the origin at the bottom-left, y up.
/// </remarks>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new(4);

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id; the mouse is 0.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True while the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to move past the drag threshold; handlers of the potential drag may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The innermost object the pointer is over.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The front hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The front hit when the pointer went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Game-independent time of the last click, for double clicks.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Clicks in a row within half a second.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to tell others the event is dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event dealt with.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
