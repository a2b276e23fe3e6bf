using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit (for a cast from inside, the cast's origin).</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, pointing out of the hit collider, toward the caster.</summary>
    public Vector3 normal;

    /// <summary>Distance travelled along the cast direction.</summary>
    public float distance;

    /// <summary>The collider hit.</summary>
    public Collider collider;

    /// <summary>The body the hit collider belongs to, or null for static geometry.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform transform => collider.Transform;

    /// <inheritdoc />
    public override readonly string ToString() => $"{collider?.Name} at {distance:F3}";
}
