using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>Keeps a loose physics part near its parent and no faster, relative to a main body, than <see cref="MaxSpeed"/>.</summary>
/// <remarks>A part pulled past 1.5 times its starting distance is put back on the same line at that distance.</remarks>
public sealed class RigidBodySlowDown : Component
{
    /// <summary>How far the part's speed may differ from the main body's (m/s).</summary>
    public float MaxSpeed = 3f;

    /// <summary>The body whose speed the part follows.</summary>
    public Rigidbody? MainRigidbody;

    /// <summary>The distance to the parent at start (m).</summary>
    [NotCopied] public float StartDistanceToParant;

    [NotCopied] private Rigidbody? body;
    [NotCopied] private Transform? parrantTransform;
    [NotCopied] private float distanceToParrant;

    /// <summary>The distance to the parent last measured (m).</summary>
    public float DistanceToParent => distanceToParrant;

    /// <inheritdoc />
    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        parrantTransform = Transform.Parent;
        if (parrantTransform != null)
            StartDistanceToParant = Vector3.Distance(Transform.Position, parrantTransform.Position);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (body != null && MainRigidbody != null && (MainRigidbody.velocity - body.velocity).Length() > MaxSpeed)
            body.velocity = MainRigidbody.velocity;
        if (parrantTransform == null)
            return;
        var from = parrantTransform.Position;
        var offset = Transform.Position - from;
        distanceToParrant = offset.Length();
        if (distanceToParrant <= 1.5f * StartDistanceToParant || distanceToParrant < 1e-6f)
            return;
        body?.Sleep();
        var placed = from + (offset / distanceToParrant * StartDistanceToParant);
        Transform.Position = placed;
        if (body != null)
            body.position = placed;
        body?.WakeUp();
    }
}
