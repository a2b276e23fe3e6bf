using Engine;

namespace Game.GlobalComponent;

/// <summary>Callbacks that run, newest first, just before a pooled object next goes back to its pool.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class PoolEventProcessor
{
    /// <summary>A before-return callback; its argument is the pooled object.</summary>
    public delegate void PoolEvent(GameObject pooledObject);

    private readonly Dictionary<GameObject, List<PoolEvent>> events = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds <paramref name="callback"/> for the object's next return, unless an equal callback (same target and method) is there already.</summary>
    public void AddBeforeReturnToPoolEvent(GameObject o, PoolEvent callback)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(callback);
        if (!events.TryGetValue(o, out var list))
            events.Add(o, list = new List<PoolEvent>(2));
        if (!list.Contains(callback))
            list.Add(callback);
    }

    /// <summary>Runs the object's callbacks, last added first, then empties its list; a callback that throws is logged and the next one runs.</summary>
    public void InvokeBeforeReturnToPoolEvents(GameObject o)
    {
        if (!events.TryGetValue(o, out var list) || list.Count == 0)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count)
                continue;
            var callback = list[i];
            try
            {
                callback(o);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, o, callback, e.Message + "\n" + e.StackTrace);
            }
        }
        list.Clear();
    }

    /// <summary>Forgets an object that no longer exists.</summary>
    internal void Forget(GameObject o) => events.Remove(o);
}
