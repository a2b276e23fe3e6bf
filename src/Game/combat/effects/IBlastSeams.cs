using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>A humanoid body other than the hero that a blast can knock over (the street NPCs' hit entity).</summary>
public interface IBlastKnockDown
{
    /// <summary>False while dead or when the body never turns into a ragdoll.</summary>
    bool CanBeKnockedDown { get; }

    /// <summary>Turns the body into a ragdoll that may wake up, pushed by <paramref name="push"/> (an impulse).</summary>
    void KnockDown(Vector3 push);
}

/// <summary>The hit entity of a vehicle as a blast throws it (the vehicles plug in here).</summary>
public interface IBlastThrownVehicle
{
    /// <summary>The vehicle's physics body, or null when it has none.</summary>
    Rigidbody? VehicleBody { get; }

    /// <summary>Tanks and other heavy vehicles, thrown with the heavy factor.</summary>
    bool IsHeavyVehicle { get; }
}

/// <summary>A part of a body that takes hits for its entity (armour plates, limbs).</summary>
public interface IBodyPartDamageReceiver
{
    /// <summary>The entity its hits go to.</summary>
    HitEntity? RerouteEntity { get; }
}
