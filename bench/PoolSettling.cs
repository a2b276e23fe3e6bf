namespace Benchmarks;

/// <summary>Waits out the pools' refilling, so no object is made in the measured frames.</summary>
internal static class PoolSettling
{
    /// <summary>Runs <paramref name="frame"/> until no pool has grown for <paramref name="quietFrames"/> frames, at most <paramref name="most"/>.</summary>
    /// <remarks>A pool that ran empty refills one copy at a time, a step every fraction of a second.</remarks>
    public static void Run(Action frame, int quietFrames, int most)
    {
        var pools = Game.GlobalComponent.PoolManager.Instance;
        for (int settled = 0, i = 0; settled < quietFrames && i < most; i++)
        {
            int total = pools.TotalItemsCount;
            frame();
            settled = pools.TotalItemsCount == total ? settled + 1 : 0;
        }
    }
}
