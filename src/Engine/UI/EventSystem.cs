using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer side of the interface: what lies under a screen point, and whether the pointer is on the interface.</summary>
/// <remarks>
/// Pointer events are delivered at the start of each frame, before the frame hooks run (see
/// <see cref="PointerInputModule"/> for the rules). Screen points are pixels with the origin at the
/// bottom-left of the window, y up. The interface answers before any world raycaster, so interface in
/// front of the world takes the pointer. Main thread only.
/// </remarks>
public static class EventSystem
{
    private static UIRuntime Ui => UIRuntime.Current;

    /// <summary>Whether pointer events are delivered at all.</summary>
    public static bool Enabled
    {
        get => Ui.Pointers.Enabled;
        set => Ui.Pointers.Enabled = value;
    }

    /// <summary>How far (pixels) a pressed pointer moves before a drag begins.</summary>
    public static float PixelDragThreshold
    {
        get => Ui.Pointers.PixelDragThreshold;
        set => Ui.Pointers.PixelDragThreshold = Math.Max(0f, value);
    }

    /// <summary>Appends everything under <paramref name="screenPosition"/>: interface graphics front to back, then world hits.</summary>
    /// <remarks>Reflects the interface as laid out at the start of this frame (or now, if it was not yet this frame).</remarks>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var ui = Ui;
        if (ui.PreparedFrame != Time.FrameCount)
            ui.Prepare();
        ui.Pointers.RaycastAll(ui, screenPosition, results);
    }

    /// <summary>True when the pointer (0 is the mouse) was over an interface graphic or an immediate-mode panel this frame.</summary>
    public static bool IsPointerOverUI(int pointerId = 0) => Ui.Pointers.IsOverInterface(pointerId);

    /// <summary>True when an interface graphic or an immediate-mode panel lies under the screen point.</summary>
    public static bool IsPointOverUI(Vector2 screenPosition)
    {
        var ui = Ui;
        if (ui.PreparedFrame != Time.FrameCount)
            ui.Prepare();
        return ui.Gui.Blocks(screenPosition) || ui.DrawList.HitsAnything(screenPosition);
    }

    /// <summary>The state of a pointer that has been seen, or null.</summary>
    public static PointerEventData? GetPointer(int pointerId) => Ui.Pointers.Find(pointerId);

    /// <summary>Adds a world raycaster; its hits come after every interface hit.</summary>
    public static void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        Ui.Pointers.AddRaycaster(raycaster);
    }

    /// <summary>Removes a world raycaster.</summary>
    public static void RemoveRaycaster(IPointerRaycaster raycaster) => Ui.Pointers.RemoveRaycaster(raycaster);

    /// <summary>Sends an event to the handlers on <paramref name="target"/> itself; true when one took it.</summary>
    public static bool Send(GameObject target, PointerEventKind kind, PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        return PointerDispatch.Execute(target, kind, eventData);
    }

    /// <summary>Sends an event to the first object from <paramref name="start"/> upwards that handles it; returns that object.</summary>
    public static GameObject? SendUpwards(GameObject start, PointerEventKind kind, PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        return PointerDispatch.ExecuteHierarchy(start, kind, eventData);
    }

    /// <summary>The first object from <paramref name="start"/> upwards that handles <paramref name="kind"/>.</summary>
    public static GameObject? FindHandler(GameObject start, PointerEventKind kind) => PointerDispatch.FindHandler(start, kind);
}
