using System.Numerics;
using Engine;
using Game.GlobalComponent;
using Game.Races;
using Game.Vehicle;

namespace Game.Traffic;

public partial class TrafficManager
{
    /// <summary>
    /// Seats a race autopilot from the pool at <paramref name="racer"/>'s car's driver place and starts it on
    /// <paramref name="rounds"/> laps of <paramref name="wayPoints"/>; it goes back with the car.
    /// </summary>
    public void AddAutopilotForRacer(Racer racer, Transform[] wayPoints, int rounds)
    {
        ArgumentNullException.ThrowIfNull(racer);
        ArgumentNullException.ThrowIfNull(wayPoints);
        if (racer.drivableVehicle is not { MainRigidbody: { } body } car || RacerAutopilotPrefab == null
            || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        var place = car.VehiclePoints.DriverPosition;
        var at = (place != null ? place.Position : car.Transform.Position) + new Vector3(0f, 0.5f, 0f);
        var driver = pools.GetFromPool(RacerAutopilotPrefab, at, car.Transform.Rotation);
        driver.Transform.SetParent(car.Transform, true);
        // The car's own bookkeeping, which already knows its seated dummy.
        var tracker = car.GetComponent<VehicleTracker>() ?? VehicleTracker.Of(car, this);
        tracker.AiDriver = driver;
        pools.AddBeforeReturnEvent(driver, tracker.OnAiDriverReturned);
        pools.AddBeforeReturnEvent(car.GameObject, tracker.OnReleaseDrivers);
        driver.GetComponent<Autopilot>()?.InitRace(racer, wayPoints, body, rounds);
    }
}
