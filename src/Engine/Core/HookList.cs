namespace Engine;

/// <summary>The live components of one hook, in registration order.</summary>
/// <remarks>
/// Removal leaves a hole so that a dispatch in progress is not disturbed; holes are squeezed out
/// after the dispatch. Components added during a dispatch run from the next dispatch on.
/// </remarks>
internal sealed class HookList
{
    private readonly int kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int dispatching;

    public HookList(int kind) => this.kind = kind;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.hookSlots[kind] >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        c.hookSlots[kind] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = c.hookSlots[kind];
        if (slot < 0)
            return;
        items[slot] = null;
        c.hookSlots[kind] = -1;
        holes++;
        if (dispatching == 0)
            Squeeze();
    }

    /// <summary>Calls <paramref name="call"/> on every component live at the start; a throwing hook is logged and the rest still run.</summary>
    public void Dispatch<TCall>(ref TCall call) where TCall : struct, IHookCall
    {
        dispatching++;
        int end = count;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var c = items[i];
                if (c is null)
                    continue;
                try
                {
                    call.Invoke(c);
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, c);
                }
            }
        }
        finally
        {
            dispatching--;
        }
        if (dispatching == 0 && holes > 0)
            Squeeze();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c)
                c.hookSlots[kind] = -1;
        Array.Clear(items, 0, count);
        count = holes = 0;
    }

    private void Squeeze()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null)
                continue;
            c.hookSlots[kind] = write;
            items[write++] = c;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}

/// <summary>One hook call, as a struct so dispatch needs no delegate.</summary>
internal interface IHookCall
{
    void Invoke(Component c);
}

internal struct UpdateCall : IHookCall
{
    public readonly void Invoke(Component c) => c.Update();
}

internal struct FixedUpdateCall : IHookCall
{
    public readonly void Invoke(Component c) => c.FixedUpdate();
}

internal struct LateUpdateCall : IHookCall
{
    public readonly void Invoke(Component c) => c.LateUpdate();
}

internal struct PauseCall : IHookCall
{
    public bool Paused;
    public readonly void Invoke(Component c) => c.OnApplicationPause(Paused);
}

internal struct FocusCall : IHookCall
{
    public bool Focused;
    public readonly void Invoke(Component c) => c.OnApplicationFocus(Focused);
}

internal struct QuitCall : IHookCall
{
    public readonly void Invoke(Component c) => c.OnApplicationQuit();
}
