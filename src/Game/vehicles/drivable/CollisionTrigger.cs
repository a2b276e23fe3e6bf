using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>What a vehicle's sensor triggers report to: the autopilot that drives it.</summary>
public interface IVehicleSensorListener
{
    /// <summary><paramref name="other"/> stays inside the sensor of kind <paramref name="sensor"/> (every physics step).</summary>
    void OnSensorStay(Collider other, CollisionTrigger.Sensor sensor);
}

/// <summary>
/// One of the sensor triggers in front of a vehicle: whatever stays inside is reported to the autopilot among its
/// parents. It keeps looking for one every frame while it has none, so it finds an autopilot handed out after it.
/// </summary>
public sealed class CollisionTrigger : Component
{
    /// <summary>Where the sensor looks.</summary>
    public enum Sensor
    {
        /// <summary>Straight ahead.</summary>
        Front = 0,

        /// <summary>Ahead to the right.</summary>
        Right = 1,

        /// <summary>Ahead to the left.</summary>
        Left = 2,

        /// <summary>Close on the right, blocking a turn.</summary>
        RightBlocking = 3,

        /// <summary>Close on the left, blocking a turn.</summary>
        LeftBlocking = 4,
    }

    /// <summary>This sensor's kind.</summary>
    public Sensor SensorType;

    [NotCopied] private IVehicleSensorListener? autopilot;

    /// <summary>The autopilot the sensor reports to, once found.</summary>
    public IVehicleSensorListener? Autopilot => autopilot;

    /// <inheritdoc />
    protected override void Awake() => autopilot = GetComponentInParent<IVehicleSensorListener>();

    /// <inheritdoc />
    protected override void Update() => autopilot ??= GetComponentInParent<IVehicleSensorListener>();

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => autopilot?.OnSensorStay(other, SensorType);
}
