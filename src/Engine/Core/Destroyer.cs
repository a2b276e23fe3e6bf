/*
 * Queues requests to destroy objects and carries them out in Flush, which moves the delayed ones
 * that are due into the end-of-frame list and empties that list through DestroyNow. Teardown runs
 * in a fixed order: disable and stop routines, call OnDestroy, then mark as destroyed. Hooks
 * therefore run while their object is not yet marked.
 */
namespace Engine;

/// <summary>Carries out destruction: requested at any time, done at the end of the frame (or after a delay).</summary>
internal sealed class Destroyer
{
    private readonly World world;
    private readonly List<EngineObject> endOfFrame = new();
    /// <summary>
    /// Due is a moment on the game clock, not a remaining time.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> delayed = new();
    /// <summary>
    /// Holds the round being destroyed, so hooks can add to endOfFrame without changing the list
    /// under enumeration.
    /// </summary>
    private readonly List<EngineObject> batch = new();

    public Destroyer(World world) => this.world = world;

    /// <summary>
    /// A zero or negative delay means the next Flush. The same object may be queued twice;
    /// DestroyNow skips it the second time.
    /// </summary>
    public void Schedule(EngineObject obj, float delay)
    {
        if (delay > 0)
            delayed.Add((obj, world.Time.GameTimeExact + delay));
        else
            endOfFrame.Add(obj);
    }

    /// <summary>Destroys everything due: called at the end of each frame.</summary>
    public void Flush()
    {
        double now = world.Time.GameTimeExact;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].Due <= now)
            {
                endOfFrame.Add(delayed[i].Target);
                delayed.RemoveAt(i);
            }
        }
        // OnDestroy hooks may ask for more destruction; those go in the same flush.
        while (endOfFrame.Count > 0)
        {
            batch.AddRange(endOfFrame);
            endOfFrame.Clear();
            foreach (var obj in batch)
                DestroyNow(obj);
            batch.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        // Also covers a child queued on its own after its parent has taken it down.
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                // Only logged; the transform and its object stay as they are.
                Log.Error("a transform cannot be destroyed on its own; destroy its game object", t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Children go down with the parent: disable everything first, then the destroy hooks.
        DisableTree(go);
        DestroyHooksTree(go);
        // Only the top object is unlinked from its parent or scene; its descendants stay attached
        // to it.
        var t = go.Transform;
        var parent = t.Parent;
        if (parent is null)
            go.Scene.RemoveRoot(t);
        else
            parent.children.Remove(t);
        MarkDestroyed(go);
    }

    private void DisableTree(GameObject go)
    {
        world.Routines.StopAllOwnedBy(go);
        foreach (var c in go.components)
            world.Lifecycle.Disable(c);
        foreach (var child in go.Transform.children)
            DisableTree(child.GameObject);
    }

    /// <summary>
    /// A parent's hooks run before its children's. Indexing instead of foreach lets a hook add
    /// components or children without an enumeration error.
    /// </summary>
    private static void DestroyHooksTree(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            CallOnDestroy(list[i]);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            DestroyHooksTree(children[i].GameObject);
    }

    /// <summary>
    /// Runs after every hook in the tree, since CallOnDestroy skips components already marked.
    /// </summary>
    private void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.Transform.children)
            MarkDestroyed(child.GameObject);
        foreach (var c in go.components)
            c.IsDestroyed = true;
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        world.Registry.Remove(go);
    }

    /// <summary>
    /// Detaching comes last, so the hook still finds the component on its game object.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        world.Lifecycle.Disable(c);
        world.Routines.StopAllOwnedBy(c);
        CallOnDestroy(c);
        c.IsDestroyed = true;
        c.GameObject.Detach(c);
    }

    private static void CallOnDestroy(Component c)
    {
        // A component that never awoke gets no OnDestroy.
        if (!c.awoken || c.IsDestroyed)
            return;
        try
        {
            c.OnDestroy();
        }
        catch (Exception e)
        {
            // Reported rather than rethrown, so one failing hook does not stop the rest of the
            // teardown.
            Callbacks.Report(e, c);
        }
    }

    /// <summary>
    /// Drops waiting requests without destroying their objects. A round already copied into batch
    /// still finishes.
    /// </summary>
    public void Clear()
    {
        endOfFrame.Clear();
        delayed.Clear();
    }
}
