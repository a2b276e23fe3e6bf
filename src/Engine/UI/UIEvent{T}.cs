namespace Engine.UI;

/// <summary>A list of callbacks taking one value (a slider's new value, a toggle's state).</summary>
/// <remarks>Behaves like <see cref="UIEvent"/>.</remarks>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    /// <summary>Listeners currently added.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last-added copy of a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0)
            return;
        var list = new List<Action<T>>(listeners);
        list.RemoveAt(i);
        listeners = list.ToArray();
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
            Callbacks.Call(snapshot[i], value);
    }
}
