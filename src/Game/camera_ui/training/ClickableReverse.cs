using Engine;
using Engine.UI;

namespace Game.GlobalComponent.Training;

/// <summary>
/// On the hint overlay: the overlay takes every touch and hands it on to the controls under it, so the framed
/// stick or button keeps working while the overlay's own tap ends the hint.
/// </summary>
public sealed class ClickableReverse : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
{
    private readonly List<RaycastResult> hits = [];
    private readonly List<GameObject> targets = [];
    private readonly List<GameObject> pressed = [];
    private readonly List<GameObject> dragged = [];
    [NotCopied] private PointerEventData? pressEvent, dragEvent;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => pressEvent = Forward(eventData, PointerEventKind.Down, pressed);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        Forward(eventData, PointerEventKind.Up);
        pressed.Clear();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Forward(eventData, PointerEventKind.Click);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => dragEvent = Forward(eventData, PointerEventKind.Drag, dragged);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => EndDrags();

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => ReleasePresses();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A stick held when the overlay goes must not stay held.
        ReleasePresses();
        EndDrags();
    }

    private void ReleasePresses()
    {
        if (pressEvent != null)
            foreach (var target in pressed)
                EventSystem.Send(target, PointerEventKind.Up, pressEvent);
        pressed.Clear();
        pressEvent = null;
    }

    private void EndDrags()
    {
        if (dragEvent != null)
            foreach (var target in dragged)
                EventSystem.Send(target, PointerEventKind.EndDrag, dragEvent);
        dragged.Clear();
        dragEvent = null;
    }

    private void Forward(PointerEventData eventData, PointerEventKind kind) => Forward(eventData, kind, null);

    // Each control is remembered once, so it gets one release or one end of the drag however long the touch lasted.
    private PointerEventData Forward(PointerEventData eventData, PointerEventKind kind, List<GameObject>? remember)
    {
        Under(eventData, kind);
        foreach (var target in targets)
        {
            EventSystem.Send(target, kind, eventData);
            if (remember != null && !remember.Contains(target))
                remember.Add(target);
        }
        return eventData;
    }

    // The controls under the touch that take the event, the overlay and anything on it left out; each once.
    private void Under(PointerEventData eventData, PointerEventKind kind)
    {
        targets.Clear();
        hits.Clear();
        EventSystem.RaycastAll(eventData.Position, hits);
        foreach (var hit in hits)
        {
            if (!hit.IsInterface || hit.GameObject is not { } go || IsOwn(go))
                continue;
            if (EventSystem.FindHandler(go, kind) is { } handler && !IsOwn(handler) && !targets.Contains(handler))
                targets.Add(handler);
        }
    }

    private bool IsOwn(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform))
                return true;
        return false;
    }
}
