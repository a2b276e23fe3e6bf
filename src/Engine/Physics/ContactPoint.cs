using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
/// <remarks>See <see cref="Collision"/> for the sign of <see cref="normal"/>.</remarks>
public struct ContactPoint
{
    /// <summary>World point of contact.</summary>
    public Vector3 point;

    /// <summary>Unit normal pointing from the other collider toward this one (the way this one is pushed).</summary>
    public Vector3 normal;

    /// <summary>Penetration depth as a negative distance (0 when just touching).</summary>
    public float separation;

    /// <summary>The collider receiving the callback.</summary>
    public Collider thisCollider;

    /// <summary>The collider touched.</summary>
    public Collider otherCollider;
}
