using System.Numerics;
using Engine;

namespace Game.Vehicle;

/// <summary>
/// Per-model data of a vehicle, pooled: one template per model, named by the vehicle's
/// <see cref="DrivableVehicle.VehicleSpecificPrefab"/>. The controllers, the dummy drivers and the door animations read it.
/// </summary>
public class VehicleSpecific : Component
{
    /// <summary>The model.</summary>
    /// <remarks>Hides the object name on this type: read <c>GameObject.Name</c> for that.</remarks>
    public new VehicleList Name = VehicleList.None;

    /// <summary>Pose of a dummy driver in the seat.</summary>
    public Transform? Skeleton;

    /// <summary>Pose of a dead dummy driver.</summary>
    public Transform? SkeletonDead;

    /// <summary>Local position of the dummy driver's hit entity on the driver's hips.</summary>
    public Vector3 DriverStatusPosition;

    /// <summary>Local rotation (Euler angles) of the dummy driver's hit entity.</summary>
    public Vector3 DriverStatusRotation;

    /// <summary>The player's own seated pose when it differs.</summary>
    public Transform? PlayerOnlySkeleton;

    /// <summary>The player's own dead pose when it differs.</summary>
    public Transform? PlayerOnlyDeadSkeleton;

    /// <summary>Where the player's driver hit entity sits.</summary>
    public Vector3 PlayerDriverStatusPosition;

    /// <summary>Its rotation (Euler angles).</summary>
    public Vector3 PlayerDriverStatusRotation;

    /// <summary>Length; spawn points are kept this far clear.</summary>
    public float MaxLength = 3f;

    /// <summary>Height; the exit ray's height and the autopilot's sensor height.</summary>
    public float MaxHeight = 2f;

    /// <summary>Width; the autopilot's sensor widths.</summary>
    public float MaxWidth = 2.5f;

    /// <summary>Whether the radio plays in this model.</summary>
    public bool HasRadio = true;

    /// <summary>Duration of a forced get-out of a dummy driver (s).</summary>
    public float forceGetOutAnimationLength = 3f;

    /// <summary>Pulling force of the traffic driver.</summary>
    public int PullForce = 300_000;

    /// <summary>Motor torque of the traffic driver and the two-wheeler and tank controllers.</summary>
    public int EngineTorque = 10_000;

    /// <summary>Turning torque of the traffic driver.</summary>
    public int RotateForce = 10_000;

    /// <summary>Brake torque of the traffic driver and the tank controller.</summary>
    public float BrakeTorque = 50f;

    /// <summary>Largest steering angle of the traffic driver (degrees).</summary>
    public int SteerMaxAngle = 60;

    /// <summary>Offset of the quest arrow shown over the vehicle.</summary>
    public Vector3 ArrowPosOffset;

    /// <summary>The player's seated pose.</summary>
    public Transform? PlayerSkeleton => PlayerOnlySkeleton != null ? PlayerOnlySkeleton : Skeleton;

    /// <summary>The player's dead pose.</summary>
    public Transform? PlayerDeadSkeleton => PlayerOnlyDeadSkeleton != null ? PlayerOnlyDeadSkeleton : SkeletonDead;
}
