using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

public partial class PoolManager
{
    /// <summary>Hands out an object of the template's pool at a pose, creating the pool on first use with 2 copies.</summary>
    /// <exception cref="InvalidOperationException">The pool is empty at its maximum: "No such pool named " + the name.</exception>
    public GameObject GetFromPool(GameObject prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        InitPoolingPrefab(prefab, CreatedPoolSize);
        return GetFromPoolNotInitable(prefab.Name, position, rotation);
    }

    /// <summary>Hands out an object of the template's pool at the world origin.</summary>
    public GameObject GetFromPool(GameObject prefab) => GetFromPool(prefab, Vector3.Zero, Quaternion.Identity);

    /// <summary>Hands out a copy of the component's object; returns the copy's <typeparamref name="T"/>.</summary>
    public T GetFromPool<T>(T prefab) where T : Component => GetFromPool(prefab, Vector3.Zero, Quaternion.Identity);

    /// <summary>Hands out a copy of the component's object at a pose; returns the copy's <typeparamref name="T"/>.</summary>
    public T GetFromPool<T>(T prefab, Vector3 position, Quaternion rotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return GetFromPool(prefab.GameObject, position, rotation).GetComponent<T>()!;
    }

    /// <summary>Hands out a copy of a template that carries a <typeparamref name="T"/>; returns the copy's.</summary>
    /// <exception cref="ArgumentException">The template has no <typeparamref name="T"/>.</exception>
    public T GetFromPool<T>(GameObject prefab) where T : class
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (prefab.GetComponent<T>() is null)
            throw new ArgumentException($"template '{prefab.Name}' has no {typeof(T).Name}", nameof(prefab));
        return GetFromPool(prefab).GetComponent<T>()!;
    }

    /// <summary>Hands out from an existing pool by name, creating no pool; returns the copy's <typeparamref name="T"/>.</summary>
    public T? GetFromPoolNotInitable<T>(string poolName, Vector3 position, Quaternion rotation) where T : class
        => GetFromPoolNotInitable(poolName, position, rotation).GetComponent<T>();

    /// <summary>Hands out from an existing pool by name, creating no pool.</summary>
    /// <exception cref="InvalidOperationException">No pool has the name, or it is empty at its maximum: "No such pool named " + the name.</exception>
    public GameObject GetFromPoolNotInitable(string poolName, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(poolName);
        if (!storage.TryGetValue(poolName, out var vacant) || !poolConfigsByName.TryGetValue(poolName, out var config))
            throw NoSuchPool(poolName);

        DropDestroyedVacant(vacant, config);
        if (vacant.Count == 0)
        {
            CompleteRequest(vacant, config);
            DropDestroyedVacant(vacant, config);
        }
        if (vacant.Count == 0)
            throw new InvalidOperationException("No such pool named " + poolName);

        var o = vacant[^1];
        var item = items[o];
        o.Transform.SetParent(null, false);
        o.Transform.SetPositionAndRotation(position, rotation);

        item.InUse = true;
        item.Generation++;
        activeItems.AddLast(item.ActiveNode);
        if (IsDebug)
            item.HandOutTime = Time.TimeSinceSceneLoad;

        vacant.RemoveAt(vacant.Count - 1);
        if (vacant.Count == 0)
            fillRequests.Add(new PoolFillRequest(vacant, config, RefillRequestSize));

        config.ItemsInUse++;
        o.SetActive(true);
        CallInitables(o, config, init: true);
        ItemInUseCount++;
        return o;
    }

    /// <summary>
    /// The error for a name no pool has. When some pool's name contains it (a near miss), the pool names
    /// are logged first, one entry each, to show what was meant.
    /// </summary>
    private InvalidOperationException NoSuchPool(string poolName)
    {
        bool nearMiss = false;
        foreach (var name in storage.Keys)
        {
            if (name.Contains(poolName, StringComparison.Ordinal))
            {
                nearMiss = true;
                break;
            }
        }
        if (nearMiss)
        {
            Log.Error($"PoolManager: no pool is named exactly '{poolName}'", this);
            foreach (var name in storage.Keys)
                Log.Error(name, this);
        }
        return new InvalidOperationException("No such pool named " + poolName);
    }

    private void CallInitables(GameObject o, PoolConfig config, bool init)
    {
        if (config.InitableComponents.Count == 0)
            return;
        // An Init or DeInit may hand out or return another object (a body taking its ragdoll back), which runs
        // this again: each call works on a list of its own, so the outer one still reaches all its components.
        var found = spareInitableLists.Count > 0 ? spareInitableLists.Pop() : new List<IInitable>();
        try
        {
            o.GetComponents(found);
            foreach (var type in config.InitableComponents)
            {
                for (int i = 0; i < found.Count; i++)
                {
                    var c = found[i];
                    if (c.GetType() != type)
                        continue;
                    // Like an engine hook: one failing component does not stop the others or the pool's bookkeeping.
                    try
                    {
                        if (init)
                            c.Init();
                        else
                            c.DeInit();
                    }
                    catch (Exception e)
                    {
                        Callbacks.Report(e, c);
                    }
                }
            }
        }
        finally
        {
            found.Clear();
            spareInitableLists.Push(found);
        }
    }

    /// <summary>A parked copy destroyed by something other than the pool cannot be handed out; forget it.</summary>
    private void DropDestroyedVacant(List<GameObject> vacant, PoolConfig config)
    {
        // Only the end is looked at: that is where hand-outs take from.
        while (vacant.Count > 0 && vacant[^1] == null)
        {
            var o = vacant[^1];
            Log.Warning($"PoolManager: a parked copy of '{config.Prefab.Name}' was destroyed outside its pool", this);
            vacant.RemoveAt(vacant.Count - 1);
            items.Remove(o);
            eventProcessor.Forget(o);
            TotalItemsCount--;
        }
    }
}
