/*
 * Matches each pointer event kind to a handler interface and calls the components that implement
 * it. ExecuteHierarchy looks for the nearest object upwards through FindHandler, then runs Execute
 * on that object alone, so the event does not travel on to further ancestors. Handles picks the
 * components for both the search and the delivery, and Call makes the actual call.
 */
namespace Engine.UI;

/// <summary>Delivers pointer events to the live handler components of an object.</summary>
internal static class PointerDispatch
{
    /// <summary>Calls the handlers of <paramref name="kind"/> on every live, enabled component of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute(GameObject? target, PointerEventKind kind, PointerEventData data)
    {
        // A null, destroyed or inactive target counts as having no handler, so callers can pass a
        // press or drag object stored in an earlier frame.
        if (!EngineObject.IsAlive(target) || !target!.ActiveInHierarchy)
            return false;
        bool handled = false;
        var components = target.components;
        // Indexed, and re-checked each step: a handler may add or destroy components.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !Handles(c, kind))
                continue;
            // Set before the call, so a handler that throws still counts; its exception is
            // reported and the remaining components still get the event.
            handled = true;
            try
            {
                Call(c, kind, data);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, c);
            }
        }
        return handled;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with a handler of <paramref name="kind"/>.</summary>
    public static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        if (!EngineObject.IsAlive(start))
            return null;
        // The search includes the start object and the nearest match wins: a button in a scrolling
        // list takes the click itself, while a drag it does not handle goes up to the list.
        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsDestroyed && c.IsActiveAndEnabled && Handles(c, kind))
                    return go;
            }
        }
        return null;
    }

    /// <summary>Sends to the first object from <paramref name="start"/> upwards that handles the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, PointerEventKind kind, PointerEventData data)
    {
        var handler = FindHandler(start, kind);
        if (handler is not null)
            Execute(handler, kind, data);
        // Returned even when the handler threw; Press records this object as the owner of the
        // press.
        return handler;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>
    /// Runs only after Handles accepted the same component and kind, which is what makes the casts
    /// hold. A kind added to Handles but not here would be reported as handled without calling
    /// anything.
    /// </summary>
    private static void Call(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case PointerEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }
}
