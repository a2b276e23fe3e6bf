using System.Numerics;
using Engine;
using Game.Character.CharacterController;

namespace Game.Vehicle;

/// <summary>A pooled vehicle gun controller (helicopter, tank, mech): attached while someone drives.</summary>
public interface IVehicleGunController
{
    /// <summary>The controller's object (a pool object).</summary>
    GameObject GameObject { get; }

    /// <summary>Starts aiming and firing for <paramref name="driver"/> of <paramref name="vehicle"/>.</summary>
    void Init(DrivableVehicle vehicle, HitEntity? driver);

    /// <summary>Stops; called when the pool takes it back.</summary>
    void DeInit();
}

/// <summary>A two-wheeler's controller: a hard knock throws the rider off.</summary>
public interface IRiderDrop
{
    /// <summary>A contact of <paramref name="impact"/> m/s.</summary>
    void DropFromSpeed(float impact);
}

/// <summary>What the helicopter reads of its flight controller.</summary>
public interface IHelicopterFlight
{
    /// <summary>The helicopter stands on the ground.</summary>
    bool IsGrounded { get; }

    /// <summary>The blades' top speed (degrees per step).</summary>
    float MaxBladesRotateSpeed { get; }
}

/// <summary>A visible AI rider who can be thrown off (the dummy driver).</summary>
public interface IThrowableRider
{
    /// <summary>The rider died in the seat.</summary>
    bool DriverDead { get; }

    /// <summary>Throws the rider off along <paramref name="direction"/>, blamed on <paramref name="disturber"/>.</summary>
    void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp);
}
