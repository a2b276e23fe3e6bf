namespace Game.Vehicle;

/// <summary>Which door opens.</summary>
public enum VehicleDoor
{
    LeftDoor = 0,
    RightDoor = 1,
}
