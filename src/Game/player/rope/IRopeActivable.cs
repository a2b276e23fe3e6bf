using System.Numerics;
using Engine;

namespace Game.Character.CharacterController;

/// <summary>Something the rope sets off instead of pulling it.</summary>
public interface IRopeActivable
{
    /// <summary>The rope of <paramref name="hero"/> has hooked it.</summary>
    void Activate(GameObject hero);
}

/// <summary>
/// A hooked thing that readies itself for a rope pull and names the body to pull: a street NPC that turns into
/// its ragdoll, a car that lets off its brakes, a motorbike that throws its rider.
/// </summary>
public interface IRopePullable
{
    /// <summary>Readies the pull by <paramref name="hero"/>; false to be left alone.</summary>
    /// <param name="hero">The hero whose rope hooked it.</param>
    /// <param name="hookOffset">Where the rope holds it, from its object's position.</param>
    /// <param name="pull">The body to pull, its direction and lift factors, and where on it (from its position).</param>
    bool PrepareRopePull(HitEntity hero, Vector3 hookOffset, out RopePull pull);
}

/// <summary>The body a rope pull moves, its direction and lift factors and the offset of the point it is pulled at.</summary>
public readonly record struct RopePull(Engine.Physics.Rigidbody Body, float DirectionFactor, float UpFactor, Vector3 Offset);
