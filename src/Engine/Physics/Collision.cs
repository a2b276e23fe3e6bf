using System.Numerics;

namespace Engine.Physics;

/// <summary>What a contact callback is told about a touch.</summary>
/// <remarks>
/// Sign convention, the one used everywhere in this engine: everything is seen from the collider whose
/// component receives the callback ("this"). <see cref="ContactPoint.normal"/> points from the other collider
/// toward this one, the way this one is pushed; <see cref="relativeVelocity"/> is the other body's velocity
/// minus this body's, both taken before the step's contact solve, so an approaching pair gives
/// <c>Vector3.Dot(relativeVelocity, normal) &gt; 0</c>; <see cref="impulse"/> is the impulse the contact gave this
/// body in the step (along the normal, so <c>Dot(impulse, normal) &gt;= 0</c>). A static collider counts as not
/// moving.
/// One instance is reused for every callback: it is only valid during the call.
/// </remarks>
public sealed class Collision
{
    internal const int MaxPoints = 8;
    internal readonly ContactPoint[] points = new ContactPoint[MaxPoints];
    internal int count;

    /// <summary>The collider touched.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The body of the collider touched, or null for static geometry.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The object of the collider touched.</summary>
    public GameObject gameObject => collider.GameObject;

    /// <summary>The transform of the collider touched.</summary>
    public Transform transform => collider.Transform;

    /// <summary>Other body's velocity minus this body's, before the step's contact solve.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact gave this body in the step (N·s).</summary>
    public Vector3 impulse { get; internal set; }

    /// <summary>Number of contact points (0 for an exit).</summary>
    public int contactCount => count;

    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> contacts => points.AsSpan(0, count);

    /// <summary>Contact point <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {count} contact points");
        return points[index];
    }
}
