using System.Collections;
using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

public partial class PoolManager
{
    /// <summary>Takes an object in use back: before-return callbacks, <see cref="IInitable.DeInit"/>, deactivation, parked under its pool.</summary>
    /// <returns>True when taken back; for an object not in use, whether it already lies under the manager (parked).</returns>
    public bool ReturnToPool(GameObject? o)
    {
        if (o is null)
            return false;
        if (!items.TryGetValue(o, out var item) || !item.InUse || item.Returning)
            return o != null && o.Transform.IsChildOf(Transform);
        if (o.IsDestroyed)
        {
            Forget(item);
            return false;
        }

        // A callback or DeInit that returns the object again must not return it twice.
        item.Returning = true;
        try
        {
            eventProcessor.InvokeBeforeReturnToPoolEvents(o);
            var config = item.Config;
            config.ItemsInUse--;
            CallInitables(o, config, init: false);
            o.SetActive(false);
            item.InUse = false;
            activeItems.Remove(item.ActiveNode);

            storage[item.PoolName].Add(o);
            o.Transform.SetParent(config.Wrapper.Transform, false);
            o.Transform.Position = Vector3.Zero;
            ItemInUseCount--;
        }
        finally
        {
            item.Returning = false;
        }
        return true;
    }

    /// <inheritdoc cref="ReturnToPool(GameObject)"/>
    public bool ReturnToPool(Component? o) => o != null && ReturnToPool(o.GameObject);

    /// <summary>Returns the object after <paramref name="seconds"/> of game time.</summary>
    /// <returns>False when the object is not in use or the manager is not active; else true.</returns>
    /// <remarks>
    /// A delayed return belongs to one hand-out: if the object comes back earlier and is handed out
    /// again meanwhile, the old delay does not take the new user's object.
    /// </remarks>
    public bool ReturnToPoolWithDelay(GameObject? o, float seconds)
    {
        if (o is null || !items.TryGetValue(o, out var item) || !item.InUse || !GameObject.ActiveInHierarchy)
            return false;
        // Kept in a list the manager walks each frame: a routine a return would allocate in the middle of play.
        delayedReturns.Add(new DelayedReturn(item, item.Generation, Time.GameTime + seconds));
        return true;
    }

    /// <inheritdoc cref="ReturnToPoolWithDelay(GameObject, float)"/>
    public bool ReturnToPoolWithDelay(Component? o, float seconds) => o != null && ReturnToPoolWithDelay(o.GameObject, seconds);

    /// <summary>Registers <paramref name="callback"/> for the object's next return.</summary>
    /// <returns>False when the object is null or not in use.</returns>
    public bool AddBeforeReturnEvent(GameObject? o, PoolEventProcessor.PoolEvent callback)
    {
        if (o == null || !items.TryGetValue(o, out var item) || !item.InUse)
            return false;
        eventProcessor.AddBeforeReturnToPoolEvent(o, callback);
        return true;
    }

    /// <inheritdoc cref="AddBeforeReturnEvent(GameObject, PoolEventProcessor.PoolEvent)"/>
    public bool AddBeforeReturnEvent(Component? o, PoolEventProcessor.PoolEvent callback) => o != null && AddBeforeReturnEvent(o.GameObject, callback);

    /// <summary>Returns the delayed objects whose time has come; one handed out again meanwhile stays with its new user.</summary>
    private void ReturnDueObjects()
    {
        float now = Time.GameTime;
        for (int i = 0; i < delayedReturns.Count;)
        {
            var due = delayedReturns[i];
            if (due.At > now)
            {
                i++;
                continue;
            }
            delayedReturns.RemoveAt(i);
            if (due.Item.InUse && due.Item.Generation == due.Generation)
                ReturnToPool(due.Item.Object);
        }
    }

    private readonly record struct DelayedReturn(PooledItem Item, int Generation, float At);

    /// <summary>An object destroyed while handed out: drop it from the books so the counts stay true.</summary>
    private void Forget(PooledItem item)
    {
        Log.Warning($"PoolManager: a copy of '{item.PoolName}' was destroyed while handed out instead of being returned", this);
        item.InUse = false;
        activeItems.Remove(item.ActiveNode);
        item.Config.ItemsInUse--;
        ItemInUseCount--;
        TotalItemsCount--;
        items.Remove(item.Object);
        eventProcessor.Forget(item.Object);
    }
}
