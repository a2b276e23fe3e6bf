namespace Engine.UI;

/// <summary>A list of callbacks raised by a control (a button's click).</summary>
/// <remarks>
/// Raising calls every listener in the order added; one that throws is logged and the rest still run.
/// Listeners added or removed while the event is being raised take effect from the next raise.
/// Raising allocates nothing. Main thread only.
/// </remarks>
public sealed class UIEvent
{
    private Action[] listeners = [];

    /// <summary>Listeners currently added.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener (the same one may be added twice and is then called twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last-added copy of a listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0)
            return;
        var list = new List<Action>(listeners);
        list.RemoveAt(i);
        listeners = list.ToArray();
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
            Callbacks.Call(snapshot[i]);
    }
}
