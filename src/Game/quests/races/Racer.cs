using Game.Vehicle;

namespace Game.Races;

/// <summary>
/// One car in a race and how far it got: laps done, the checkpoint it heads for and its distance to it. In a
/// <see cref="Race"/>'s list the car is the template; in a running race it is the car in the street.
/// </summary>
public sealed class Racer : IComparable<Racer>
{
    public DrivableVehicle? drivableVehicle;
    public string driverName = string.Empty;
    public int lap;
    public int waypointIndex;
    public float distanceToPoint;

    /// <summary>A racer for the race list, filled in by hand.</summary>
    public Racer()
    {
    }

    public Racer(DrivableVehicle? drivableVehicle, string driverName)
    {
        this.drivableVehicle = drivableVehicle;
        this.driverName = driverName;
    }

    public void SetLap(int value) => lap = value;

    public int GetLap() => lap;

    public void SetWaypointIndex(int value) => waypointIndex = value;

    public void SetDistanceToPoint(float value) => distanceToPoint = value;

    public DrivableVehicle? GetDrivableVehicle() => drivableVehicle;

    public string GetRacerName() => driverName;

    /// <summary>Ahead sorts first: more laps, then a later checkpoint, then nearer to it.</summary>
    public int CompareTo(Racer? other)
    {
        if (other is null)
            return -1;
        if (lap != other.lap)
            return other.lap.CompareTo(lap);
        if (waypointIndex != other.waypointIndex)
            return other.waypointIndex.CompareTo(waypointIndex);
        return distanceToPoint.CompareTo(other.distanceToPoint);
    }
}
