using Engine;

namespace Game.GlobalComponent;

public partial class PoolManager
{
    /// <summary>
    /// One refill step on a pool: creates at most one copy, none once objects in use plus vacant have
    /// reached the maximum; logs a warning when the objects in use alone have. Returns the copies made.
    /// </summary>
    private int CompleteRequest(List<GameObject> vacant, PoolConfig config)
    {
        if (config.ItemsInUse >= config.MaximumCount)
        {
            Log.Warning($"PoolManager: pool, named {config.Prefab.Name} exceed maximum object count {config.MaximumCount}", this);
            return 0;
        }
        int target = Math.Min(config.MaximumCount, config.ItemsInUse + vacant.Count + 1);
        int created = 0;
        while (created < target - config.ItemsInUse - vacant.Count)
        {
            CreateCopy(config, vacant);
            created++;
        }
        return created;
    }

    /// <summary>Every 0.6 s: advances the request at the front of the refill queue by one step.</summary>
    /// <remarks>
    /// A request whose pool cannot grow now is dropped, with any other request for that pool, and the
    /// next one is served in its place: left at the front it would stop every other pool from
    /// refilling. The pool queues a new request the next time it runs empty.
    /// </remarks>
    private void AutoFillSlowUpdate()
    {
        while (fillRequests.Count > 0)
        {
            var request = fillRequests[0];
            int created = CompleteRequest(request.VacantObjects, request.Config);
            if (created == 0)
            {
                for (int i = fillRequests.Count - 1; i >= 0; i--)
                    if (fillRequests[i].Config == request.Config)
                        fillRequests.RemoveAt(i);
                continue;
            }
            request.ToFillCount -= created;
            if (request.ToFillCount <= 0)
                fillRequests.RemoveAt(0);
            return;
        }
    }
}
