using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Races;
using Game.Traffic;

namespace Game.Vehicle;

public partial class Autopilot
{
    private Racer? racer;

    /// <summary>The racer whose progress this autopilot drives and reports, or null.</summary>
    public Racer? Racer => racer;

    /// <summary>
    /// Races <paramref name="racer"/>'s car <paramref name="laps"/> laps of <paramref name="points"/>: the racer joins the
    /// race table, its progress is written every step, and at the end it is listed unless the race was called off.
    /// </summary>
    public void InitRace(Racer racer, Transform[] points, Rigidbody vehicleBody, int laps)
    {
        ArgumentNullException.ThrowIfNull(racer);
        InitRace(points, vehicleBody, laps);
        this.racer = racer;
        racer.lap = 0;
        racer.waypointIndex = 0;
        RacePositionController.Instance?.AddItem(racer, false);
    }

    private void TrackRacer(Vector3 position)
    {
        if (racer == null)
            return;
        racer.lap = lapIndex;
        racer.waypointIndex = waypointIndex;
        racer.distanceToPoint = Vector3.Distance(position, waypoints[waypointIndex].Position);
    }

    // The last lap is done: a car still racing is listed, then it drives on as traffic.
    private void FinishRace()
    {
        Finish();
        var finished = racer;
        racer = null;
        if (drivableVehicle is not { } car)
            return;
        if (finished != null)
        {
            finished.lap = lapIndex;
            finished.waypointIndex = 0;
            finished.distanceToPoint = 0f;
            if (car.GameObject.CompareTag(RaceUtils.Racer))
                UiRaceManager.Current?.AddItemToResultTable(finished, false);
        }
        car.GameObject.Tag = RaceUtils.Untagged;
        if (!TrafficManager.HasInstance)
            return;
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
        TrafficManager.Instance.AddTrafficDriverForVehicle(car);
    }
}
