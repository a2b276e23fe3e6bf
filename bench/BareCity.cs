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
        WaveOffThePauses(host);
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

    /// <summary>
    /// The hero starts in the first quest's marker, whose dialog stops game time: its markers are switched off and
    /// the dialog tapped through; the first hints and the timed advert, which stop it too, are not shown. So the
    /// benchmarks time the city played, not a paused one.
    /// </summary>
    internal static void WaveOffThePauses(HeadlessHost host)
    {
        foreach (var marker in EngineObject.FindObjectsOfType<Game.Quests.QwestStart>())
            marker.Enabled = false;
        foreach (var hints in EngineObject.FindObjectsOfType<Game.GlobalComponent.Training.TrainingManager>())
            hints.Enabled = false;
        foreach (var advert in EngineObject.FindObjectsOfType<Game.Ads.InterstitialAfterMin>())
            advert.Enabled = false;
        for (int i = 0; i < 600 && Game.DialogSystem.DialogManager.Current is { IsShowing: true } dialogs; i++)
        {
            dialogs.Continue();
            host.RunFrame();
        }
        if (Time.TimeScale == 0f)
            throw new InvalidOperationException("the city stands paused after its load");
    }
}
