using Engine;
using Engine.Hosting;
using Fixtures;
using Game.Enemy;
using Game.Traffic;

namespace Benchmarks;

/// <summary>The played city emptied for a baseline: its first street people and cars sent back and no more coming.</summary>
internal static class BareCity
{
    /// <summary>Loads the city into <paramref name="host"/>, empties it and runs it past its first seconds (its one-off set-up work).</summary>
    /// <returns>The city's street people spawner, switched off.</returns>
    public static StreetPeopleSpawner Load(HeadlessHost host)
    {
        CityLoadRig.Load(host);
        var spawner = EngineObject.FindObjectOfType<StreetPeopleSpawner>()
            ?? throw new InvalidOperationException("the played city has no street people");
        var traffic = TrafficManager.Instance;
        var pools = Game.GlobalComponent.PoolManager.Instance;
        spawner.Enabled = false;
        traffic.AllowSpawnTraffic(false);
        host.RunFrames(5);
        for (int i = spawner.Spawned.Count - 1; i >= 0; i--)
            pools.ReturnToPool(spawner.Spawned[i].GameObject);
        for (int i = traffic.SpawnedVehicles.Count - 1; i >= 0; i--)
            pools.ReturnToPool(traffic.SpawnedVehicles[i].GameObject);
        host.RunFrames(400);
        return spawner;
    }
}
