namespace Engine;

/// <summary>Runs the creation, enable, start and disable hooks as objects and components come and go.</summary>
/// <remarks>
/// While activation is deferred (a scene being built, a hierarchy being copied) nothing is called;
/// when the outermost deferral ends every object created meanwhile is woken in creation order.
/// </remarks>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<ActivationBatch> batches = new();

    public Lifecycle(World world) => this.world = world;

    public readonly HookList UpdateHooks = new(HookKind.Update);
    public readonly HookList FixedUpdateHooks = new(HookKind.FixedUpdate);
    public readonly HookList LateUpdateHooks = new(HookKind.LateUpdate);
    public readonly HookList PauseHooks = new(HookKind.ApplicationPause);
    public readonly HookList FocusHooks = new(HookKind.ApplicationFocus);
    public readonly HookList QuitHooks = new(HookKind.ApplicationQuit);

    private int deferral => batches.Count;

    public bool IsDeferring => batches.Count > 0;

    /// <summary>Objects made from here on collect in <paramref name="batch"/> instead of waking.</summary>
    public void Defer(ActivationBatch batch) => batches.Add(batch);

    /// <summary>Stops collecting into <paramref name="batch"/> without waking it (a load that goes on next frame).</summary>
    public void Suspend(ActivationBatch batch)
    {
        int i = batches.LastIndexOf(batch);
        if (i >= 0)
            batches.RemoveAt(i);
    }

    /// <summary>Stops collecting and wakes every object of the batch in creation order.</summary>
    public void Wake(ActivationBatch batch)
    {
        Suspend(batch);
        // Hooks may create more objects; outside a batch they wake at once.
        var list = batch.Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy)
                WakeTree(go);
        }
        list.Clear();
    }

    public void NoteCreated(GameObject go)
    {
        if (deferral > 0)
            batches[^1].Objects.Add(go);
    }

    public void NoteComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (deferral > 0)
        {
            var pending = batches[^1].Objects;
            if (pending.Count == 0 || !ReferenceEquals(pending[^1], go))
                pending.Add(go);
            return;
        }
        if (!go.ActiveInHierarchy)
            return;
        Wake(c);
        if (c.Enabled && go.ActiveInHierarchy && !c.IsDestroyed)
            Enable(c);
    }

    public void OnEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (deferral > 0 || !go.ActiveInHierarchy || !c.awoken)
            return;
        if (c.Enabled)
            Enable(c);
        else
            Disable(c);
    }

    /// <summary>Propagates a change of hierarchy activation through <paramref name="go"/> and its active children.</summary>
    public void SetActiveInHierarchy(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active || go.IsDestroyed)
            return;
        go.ActiveInHierarchy = active;
        if (deferral > 0 && active)
        {
            // Woken with the rest when the batch wakes.
            batches[^1].Objects.Add(go);
            PropagateFlag(go, true);
            return;
        }

        var list = go.components;
        if (active)
        {
            for (int i = 0; i < list.Count && go.ActiveInHierarchy; i++)
            {
                var c = list[i];
                Wake(c);
                if (c.Enabled && go.ActiveInHierarchy && !c.IsDestroyed)
                    Enable(c);
            }
        }
        else
        {
            for (int i = 0; i < list.Count && !go.ActiveInHierarchy; i++)
                Disable(list[i]);
            world.Routines.StopAllOwnedBy(go);
        }

        // A hook above may have flipped this object back; children follow its current state.
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                SetActiveInHierarchy(child, go.ActiveInHierarchy);
        }
    }

    private void WakeTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count && go.ActiveInHierarchy; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
                continue;
            Wake(c);
            if (c.Enabled && go.ActiveInHierarchy && !c.IsDestroyed)
                Enable(c);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count && go.ActiveInHierarchy; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy)
                WakeTree(child);
        }
    }

    private static void PropagateFlag(GameObject go, bool active)
    {
        foreach (var child in go.Transform.children)
        {
            var cg = child.GameObject;
            if (!cg.ActiveSelf)
                continue;
            cg.ActiveInHierarchy = active;
            PropagateFlag(cg, active);
        }
    }

    private void Wake(Component c)
    {
        if (c.awoken || c.IsDestroyed)
            return;
        c.awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            Callbacks.Report(e, c);
        }
    }

    private void Enable(Component c)
    {
        if (c.enableCalled || c.IsDestroyed)
            return;
        c.enableCalled = true;
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Callbacks.Report(e, c);
        }
        if (!c.enableCalled)
            return;
        if (c.started)
            Register(c);
        else if (!c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.enableCalled)
            return;
        c.enableCalled = false;
        Unregister(c);
        world.Routines.StopAllOwnedBy(c);
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Callbacks.Report(e, c);
        }
    }

    /// <summary>Runs Start for every component waiting for it, including those that starting creates.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                // Disabled before its start: it starts when it is next enabled.
                if (c.IsDestroyed || !c.enableCalled || c.started)
                    continue;
                c.started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    Callbacks.Report(e, c);
                }
                if (c.enableCalled && !c.IsDestroyed)
                    Register(c);
            }
            startBatch.Clear();
        }
    }

    private void Register(Component c)
    {
        var h = c.hooks;
        if (h == HookMask.None)
            return;
        if ((h & HookMask.Update) != 0) UpdateHooks.Add(c);
        if ((h & HookMask.FixedUpdate) != 0) FixedUpdateHooks.Add(c);
        if ((h & HookMask.LateUpdate) != 0) LateUpdateHooks.Add(c);
        if ((h & HookMask.ApplicationPause) != 0) PauseHooks.Add(c);
        if ((h & HookMask.ApplicationFocus) != 0) FocusHooks.Add(c);
        if ((h & HookMask.ApplicationQuit) != 0) QuitHooks.Add(c);
    }

    private void Unregister(Component c)
    {
        var h = c.hooks;
        if (h == HookMask.None)
            return;
        UpdateHooks.Remove(c);
        FixedUpdateHooks.Remove(c);
        LateUpdateHooks.Remove(c);
        PauseHooks.Remove(c);
        FocusHooks.Remove(c);
        QuitHooks.Remove(c);
    }

    public void Clear()
    {
        UpdateHooks.Clear();
        FixedUpdateHooks.Clear();
        LateUpdateHooks.Clear();
        PauseHooks.Clear();
        FocusHooks.Clear();
        QuitHooks.Clear();
        pendingStarts.Clear();
        batches.Clear();
    }
}
