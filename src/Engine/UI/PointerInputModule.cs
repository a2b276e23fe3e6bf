/*
 * Process reads the current input and passes each touch, or the hovering mouse, to Step, which
 * raycasts, updates the hover through HandleEnterExit and then runs Press, Drag or Release. What
 * must last between frames (press, drag and hover) lives in one PointerEventData per pointer id,
 * created on first use. Step's order matters: the current hit and the hover are up to date before
 * press, drag or release handlers run. Events reach the objects through PointerDispatch.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Turns touches and the mouse into pointer events on whatever is under each pointer.</summary>
/// <remarks>
/// Per pointer and frame: find the front object under it, send exit and enter as it moves between objects,
/// then down on the press, begin-drag once it moves past the drag threshold, drag while it moves, and up,
/// click and end-drag on release. Down goes to the first object upwards from the hit that handles it (else
/// the click handler takes the press); a click needs the release over the object that took the press, and is
/// lost when another object takes the drag. The mouse is pointer 0 and also hovers without a button.
/// </remarks>
internal sealed class PointerInputModule
{
    private const int MouseId = 0;
    private const float DoubleClickTime = 0.3f;

    /// <summary>
    /// Entries are not removed, so a finger id that comes back gets the same object again.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new(16);
    private readonly List<IPointerRaycaster> raycasters = new();
    /// <summary>
    /// Kept apart from the mouse's raycast because it is also true where the Gui blocks the point
    /// and the raycast therefore finds nothing.
    /// </summary>
    private bool mouseOverInterface;

    public bool Enabled { get; set; } = true;

    public float PixelDragThreshold { get; set; } = 10f;

    public IReadOnlyList<IPointerRaycaster> Raycasters => raycasters;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (raycasters.Contains(raycaster))
            return;
        int i = 0;
        // Keeps the list in falling priority, newest last among equals: adding a 5 to 10, 5, 1
        // inserts it at index 2.
        while (i < raycasters.Count && raycasters[i].Priority >= raycaster.Priority)
            i++;
        raycasters.Insert(i, raycaster);
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => raycasters.Remove(raycaster);

    public PointerEventData? Find(int pointerId) => pointers.GetValueOrDefault(pointerId);

    public bool IsOverInterface(int pointerId)
    {
        if (pointerId == MouseId && mouseOverInterface)
            return true;
        return pointers.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast.IsInterface;
    }

    private PointerEventData Get(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(pointerId);
            pointers.Add(pointerId, data);
        }
        return data;
    }

    /// <summary>Everything under the point, interface first (front to back), then world hits.</summary>
    public void RaycastAll(UIRuntime ui, Vector2 screenPoint, List<RaycastResult> results)
    {
        // A blocked point yields no hits, so Step sees no target and sends exits to whatever was
        // hovered.
        if (ui.Gui.Blocks(screenPoint))
            return;
        ui.DrawList.Raycast(screenPoint, results);
        for (int i = 0; i < raycasters.Count; i++)
        {
            try
            {
                raycasters[i].Raycast(screenPoint, results);
            }
            catch (Exception e)
            {
                Callbacks.Report(e);
            }
        }
    }

    public void Process(UIRuntime ui)
    {
        if (!Enabled)
            return;
        var input = InputRuntime.Current;
        bool mouseTouched = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // This touch already steps the mouse's pointer, so the hover step below is skipped; a
            // second Step would overwrite its position and delta.
            if (touch.FingerId == MouseId)
                mouseTouched = true;
            var data = Get(touch.FingerId);
            bool pressed = touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A cancelled touch still goes through Release, so up and end-drag arrive, but
            // clearing this first suppresses the click.
            if (touch.Phase == TouchPhase.Canceled)
                data.EligibleForClick = false;
            Step(ui, data, touch.Position, pressed ? Vector2.Zero : touch.DeltaPosition, pressed, released);
            // A lifted finger is over nothing any more and leaves all it hovered; the mouse keeps
            // its hover.
            if (released && touch.FingerId != MouseId)
                HandleEnterExit(data, null);
        }
        // A captured pointer hovers over nothing.
        if (input.MousePresent && !input.CursorLocked)
        {
            var mouse = Get(MouseId);
            if (!mouseTouched)
                Step(ui, mouse, input.MousePosition, input.MouseDelta, false, false);
            mouseOverInterface = ui.Gui.Blocks(input.MousePosition) || mouse.PointerCurrentRaycast.IsInterface;
            if (input.WheelDelta != 0f && mouse.PointerEnter is not null)
            {
                // Clears the Used mark left by the events of this frame's Step, so the scroll
                // starts unused.
                mouse.Reset();
                mouse.ScrollDelta = input.WheelDelta;
                PointerDispatch.ExecuteHierarchy(mouse.PointerEnter, PointerEventKind.Scroll, mouse);
                mouse.ScrollDelta = 0f;
            }
        }
        else
        {
            mouseOverInterface = false;
        }
    }

    private void Step(UIRuntime ui, PointerEventData data, Vector2 position, Vector2 delta, bool pressed, bool released)
    {
        data.Reset();
        data.Position = position;
        data.Delta = delta;

        hits.Clear();
        RaycastAll(ui, position, hits);
        var front = hits.Count > 0 ? hits[0] : new RaycastResult { ScreenPosition = position };
        data.PointerCurrentRaycast = front;
        var target = front.GameObject;
        HandleEnterExit(data, target);

        if (pressed)
            Press(data, target, front);
        // The releasing step sends no drag; its last movement shows only in the position and delta
        // that the release handlers read.
        if (data.IsPressed && !released)
            Drag(data);
        if (released && data.IsPressed)
            Release(data, target);
    }

    private static void Press(PointerEventData data, GameObject? target, RaycastResult front)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        // Step calls Drag right after Press, and a zero delta makes it return at once.
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = front;

        var pressed = PointerDispatch.ExecuteHierarchy(target, PointerEventKind.Down, data)
            ?? PointerDispatch.FindHandler(target, PointerEventKind.Click);

        float now = Time.UnscaledTime;
        data.ClickCount = ReferenceEquals(pressed, data.PointerPress) && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;

        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = PointerDispatch.FindHandler(target, PointerEventKind.Drag);
        // Sent before any movement, so a handler can clear UseDragThreshold, just set back to true
        // above, and let the first movement start the drag.
        if (data.PointerDrag is not null)
            PointerDispatch.Execute(data.PointerDrag, PointerEventKind.InitializePotentialDrag, data);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null || data.Delta == Vector2.Zero)
            return;
        if (!data.Dragging)
        {
            // Squared lengths are compared: with a threshold of 10, a move of (6, 8) gives 100 and
            // starts the drag, while (6, 7) gives 85 and does not.
            bool past = !data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= PixelDragThreshold * PixelDragThreshold;
            if (!past)
                return;
            // Dragging is still false during this call, and the first drag event follows in the
            // same step.
            PointerDispatch.Execute(data.PointerDrag, PointerEventKind.BeginDrag, data);
            data.Dragging = true;
        }
        // Another object took the drag: the press is over for the one that took it.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            PointerDispatch.Execute(data.PointerPress, PointerEventKind.Up, data);
            data.EligibleForClick = false;
            // Clearing the press keeps this block from running again and Release from sending a
            // second up.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        PointerDispatch.Execute(data.PointerDrag, PointerEventKind.Drag, data);
    }

    private static void Release(PointerEventData data, GameObject? target)
    {
        var press = data.PointerPress;
        PointerDispatch.Execute(press, PointerEventKind.Up, data);
        // Comparing handlers rather than raw targets lets a press on one child and a release on
        // its sibling still click the parent that handles both.
        var clickHandler = PointerDispatch.FindHandler(target, PointerEventKind.Click);
        if (press is not null && ReferenceEquals(press, clickHandler) && data.EligibleForClick)
            PointerDispatch.Execute(press, PointerEventKind.Click, data);
        if (data.PointerDrag is not null && data.Dragging)
            PointerDispatch.Execute(data.PointerDrag, PointerEventKind.EndDrag, data);

        // Cleared only after the events, so their handlers can still read the state of the gesture
        // that is ending.
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>
    /// Keeps hovered ordered from the innermost object outwards. With Icon, Button, Panel hovered
    /// and a move to Label directly under Panel, keep is 2: Icon and Button exit, Label enters at
    /// index 0, and Panel gets no event.
    /// </summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (!EngineObject.IsAlive(target))
            target = null;
        if (target is not null && ReferenceEquals(target, data.PointerEnter) && data.hovered.Count > 0)
            return;

        var hovered = data.hovered;
        // The nearest object above (or at) the new target that is already hovered stays hovered.
        int keep = hovered.Count;
        for (var t = target?.Transform; t is not null && keep == hovered.Count; t = t.Parent)
            for (int i = 0; i < hovered.Count; i++)
                if (ReferenceEquals(hovered[i], t.GameObject))
                {
                    keep = i;
                    break;
                }
        // Read before RemoveRange shifts the indexes. Null means the two chains share nothing, so
        // everything hovered exits and the whole new chain enters.
        var common = keep < hovered.Count ? hovered[keep] : null;

        for (int i = 0; i < keep; i++)
            PointerDispatch.Execute(hovered[i], PointerEventKind.Exit, data);
        hovered.RemoveRange(0, keep);

        int insert = 0;
        for (var t = target?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            hovered.Insert(insert++, t.GameObject);
            PointerDispatch.Execute(t.GameObject, PointerEventKind.Enter, data);
        }
        // Assigned last, so exit and enter handlers still see the previous object here.
        data.PointerEnter = target;
    }
}
