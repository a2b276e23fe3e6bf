/*
 * Keeps the world's game objects in a list ordered by creation, with a dictionary from object to
 * list slot so that removal needs no search. Removal only nulls the slot, so each walk over the
 * list must skip nulls. Once holes are numerous enough, the list is compacted and the slots in the
 * dictionary are rewritten to match. Searches are linear and, where one result is wanted, the
 * earliest created match wins.
 */
namespace Engine;

/// <summary>Every live game object of the world, in creation order, for scene-wide searches.</summary>
/// <remarks>Searches walk the whole world: fine at start-up, never per frame.</remarks>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject?> objects = new();
    /// <summary>
    /// Keyed by identity, so any Equals defined on the object plays no part.
    /// </summary>
    private readonly Dictionary<GameObject, int> index = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count => objects.Count - holes;

    public void Add(GameObject go)
    {
        // The slot is the count before the append, so this must run before the list grows.
        index[go] = objects.Count;
        objects.Add(go);
    }

    public void Remove(GameObject go)
    {
        if (!index.Remove(go, out int i))
            return;
        objects[i] = null;
        // Both limits must be passed: a list of 100 slots compacts at its 65th hole, one of 200 at
        // its 101st.
        if (++holes > 64 && holes > objects.Count / 2)
            Squeeze();
    }

    public void ForEachLive(Action<GameObject> action)
    {
        // Count is reread on each pass, so objects the action appends are visited as well.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { } go)
                action(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            // includeInactive lifts the Enabled test along with the hierarchy test; destroyed
            // components are skipped either way.
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
                    return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
                    results.Add(t);
        }
    }

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/Root/Arm/Hand" gives the root name "Root" and leaves "Arm/Hand" for
            // Transform.Find, while "/Root" matches parentless objects only.
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go is null || go.Transform.Parent is not null || go.Name != rootName)
                    continue;
                var t = slash < 0 ? go.Transform : go.Transform.Find(path[(slash + 1)..]);
                // A missing or inactive target does not end the search, as a later root may share
                // the name.
                if (t is not null && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            }
            return null;
        }
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { } go && go.ActiveInHierarchy && go.Name == nameOrPath)
                return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { } go && go.ActiveInHierarchy && go.CompareTag(tag))
                return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        // Matches are appended; results is not cleared first.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { } go && go.ActiveInHierarchy && go.CompareTag(tag))
                results.Add(go);
    }

    /// <summary>Marks every object destroyed without running hooks: a world being thrown away.</summary>
    public void Abandon()
    {
        foreach (var go in objects)
        {
            if (go is null)
                continue;
            foreach (var c in go.components)
                c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        objects.Clear();
        index.Clear();
        holes = 0;
    }

    private void Squeeze()
    {
        // write never passes read, so moving entries down in place loses nothing and keeps their
        // order: [A, null, B] becomes [A, B], with B re-indexed from 2 to 1.
        int write = 0;
        for (int read = 0; read < objects.Count; read++)
        {
            var go = objects[read];
            if (go is null)
                continue;
            index[go] = write;
            objects[write++] = go;
        }
        objects.RemoveRange(write, objects.Count - write);
        holes = 0;
    }
}
