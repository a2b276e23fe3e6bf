/*
 * Sends visitors into pick-up points, a wave spawner and a finish, and checks which of them count.
 * Vehicles come from MissionRig.Vehicle, and their child part does the entering, as a body
 * collider would. A refused visitor is always tried before the accepted one, so the later success
 * also shows that the refusal changed nothing. The counters are read right after each call,
 * without a frame between, so the reactions must be immediate.
 */
using Engine;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>Pick-up points that only the hero's mission vehicle picks, their waves, and the drive's finish.</summary>
public sealed class PickUpChainTests
{
    [Fact]
    public void Only_the_mission_vehicle_with_the_hero_inside_picks_a_point_and_shows_the_next()
    {
        using var rig = new MissionRig();
        var point = new GameObject("Point").AddComponent<PickupPoint>();
        var next = MissionRig.Hidden("Next");
        point.NextPoint = next;
        int picked = 0;
        point.Picked += () => picked++;

        // Three refusals with different causes: the hero on foot, an object that is no mission
        // vehicle, and a mission vehicle without the hero inside.
        point.Entered(rig.Hero);
        point.Entered(new GameObject("Traffic car"));
        point.Entered(MissionRig.Vehicle(driven: false).Part);
        Assert.True(point.GameObject.ActiveSelf);
        Assert.Equal(0, picked);

        point.Entered(MissionRig.Vehicle(driven: true).Part);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Equal(1, picked);
    }

    [Fact]
    public void A_wave_comes_only_once_the_last_point_of_the_one_before_is_picked_and_none_after_the_last_wave()
    {
        using var rig = new MissionRig();
        var templates = MissionRig.Hidden("PointTemplates");
        var spawner = new GameObject("Spawner").AddComponent<EnemySpawner>();
        spawner.enemyNum = 2;
        spawner.waveNum = 2;
        var waveTemplates = new GameObject?[2];
        for (int i = 0; i < 2; i++)
        {
            var template = new GameObject("Wave" + i);
            // The templates sit under a hidden parent, so they are inactive in the scene and the
            // searches below find the spawned copies alone.
            template.Transform.SetParent(templates.Transform, false);
            template.AddComponent<PickupPoint>();
            waveTemplates[i] = template;
        }
        spawner.enemyPrefabs = waveTemplates;
        spawner.spawnPoints = [new GameObject("At")];
        rig.Host.RunFrame();
        var car = MissionRig.Vehicle(driven: true).Part;

        // The hero's entry starts wave 1. Two points come from a single spawn place, so enemyNum
        // sets the count, not the number of places.
        spawner.Entered(rig.Hero);
        Assert.Equal((1, 2), (spawner.currentWave, spawner.currentEnemies));
        var first = EngineObject.FindObjectsOfType<PickupPoint>();
        first[0].Entered(car);
        Assert.Equal((1, 1), (spawner.currentWave, spawner.currentEnemies));
        // The first pick just lowers the count to 1. This one would bring it to 0, and the next
        // wave fills it to 2 again within the same call.
        first[1].Entered(car);
        Assert.Equal((2, 2), (spawner.currentWave, spawner.currentEnemies));

        foreach (var point in EngineObject.FindObjectsOfType<PickupPoint>())
            point.Entered(car);
        // waveNum is 2, so after the second wave's last pick the count stays at 0 and the wave
        // number does not move on.
        Assert.Equal((2, 0), (spawner.currentWave, spawner.currentEnemies));
        Assert.Empty(EngineObject.FindObjectsOfType<PickupPoint>());
    }

    [Fact]
    public void The_finish_ends_the_drive_only_for_the_mission_vehicle_and_stores_it()
    {
        using var rig = new MissionRig();
        var finish = new GameObject("Finish").AddComponent<FinishPoint>();
        var message = MissionRig.Hidden("Finished");
        var mission = new GameObject("DriveMission");
        (finish.FnishMessage, finish.Mission) = (message, mission);
        rig.Call.MissionOn = true;

        finish.Entered(rig.Hero);
        finish.Entered(MissionRig.Vehicle(driven: false).Part);
        Assert.False(finish.Reached);
        // The flag is checked as well as Reached, since a refused visitor must leave nothing in
        // the preference store.
        Assert.False(MissionFlags.IsSet(MissionFlags.Car));

        var (vehicle, part) = MissionRig.Vehicle(driven: true);
        finish.Entered(part);
        // Finishing also clears the vehicle's mycopter mark, so the hero no longer counts as
        // driving it.
        Assert.True(finish.Reached && message.ActiveSelf && !mission.ActiveSelf && !vehicle.mycopter);
        Assert.False(rig.Call.MissionOn);
        Assert.True(MissionFlags.IsSet(MissionFlags.Car));
    }
}
