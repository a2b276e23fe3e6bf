using System.Numerics;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Vehicle;

public partial class DrivableVehicle : IRopePullable
{
    /// <summary>How hard a rope pulls a vehicle toward the hero, and how much it lifts it, against a person's 6 and 6.</summary>
    public const float RopePullFactor = 1.5f, RopeLiftFactor = 1f;

    /// <summary>A hooked car lets off its brakes and a hooked motorbike throws its rider; then the body is pulled where the rope holds it.</summary>
    public bool PrepareRopePull(HitEntity hero, Vector3 hookOffset, out RopePull pull)
    {
        pull = default;
        if (MainRigidbody is not { } body)
            return false;
        switch (this)
        {
            case DrivableCar:
                ReleaseBrakes();
                break;
            case DrivableMotorcycle:
                ThrowRider(hero, canWakeUp: DummyDriver is DummyDriver { DriverDead: false });
                break;
        }
        pull = new RopePull(body, RopePullFactor, RopeLiftFactor, hookOffset);
        return true;
    }

    /// <summary>Every wheel rolls free.</summary>
    public void ReleaseBrakes()
    {
        for (int i = 0; i < wheelColliders.Length; i++)
            wheelColliders[i].brakeTorque = 0f;
    }

    /// <summary>
    /// The rider on the seat is thrown off along the vehicle's up axis, blamed on <paramref name="disturber"/>, and the
    /// body, no longer held upright for him, is let free; false without a rider.
    /// </summary>
    public bool ThrowRider(HitEntity? disturber, bool canWakeUp)
    {
        if (DummyDriver is not DummyDriver { HaveDriver: true } rider)
            return false;
        if (MainRigidbody is { } body)
            body.constraints = RigidbodyConstraints.None;
        rider.DropRagdoll(disturber, Transform.Up, canWakeUp, isOnWater: false, waterHight: 0f);
        return true;
    }
}
