using System.Numerics;

namespace Engine.Physics;

/// <summary>Two colliders touching (or one inside a trigger), followed from step to step.</summary>
/// <remarks>Points and normals are stored as seen from <see cref="A"/>; pooled by the world.</remarks>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool Trigger;
    public bool Entered;
    public bool Dead;
    public bool Heard;
    public int Stamp;
    public int Count;
    public Vector3 Impulse;
    public readonly Vector3[] Points = new Vector3[Collision.MaxPoints];
    public readonly Vector3[] Normals = new Vector3[Collision.MaxPoints];
    public readonly float[] Depths = new float[Collision.MaxPoints];

    // Each collider's pairs in a list threaded through the pairs, so a collider leaving ends its own without a search.
    private ContactPair? nextOfA, previousOfA, nextOfB, previousOfB;

    /// <summary>Puts the pair at the head of both its colliders' lists.</summary>
    public void Link()
    {
        nextOfA = A.firstPair;
        previousOfA = null;
        if (nextOfA is not null)
            nextOfA.SetPrevious(A, this);
        A.firstPair = this;
        nextOfB = B.firstPair;
        previousOfB = null;
        if (nextOfB is not null)
            nextOfB.SetPrevious(B, this);
        B.firstPair = this;
    }

    /// <summary>Takes the pair out of both its colliders' lists.</summary>
    public void Unlink()
    {
        Unlink(A, previousOfA, nextOfA);
        Unlink(B, previousOfB, nextOfB);
        nextOfA = previousOfA = nextOfB = previousOfB = null;
    }

    private static void Unlink(Collider c, ContactPair? previous, ContactPair? next)
    {
        if (previous is null)
            c.firstPair = next;
        else
            previous.SetNext(c, next);
        next?.SetPrevious(c, previous);
    }

    private void SetNext(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(A, c))
            nextOfA = p;
        else
            nextOfB = p;
    }

    private void SetPrevious(Collider c, ContactPair? p)
    {
        if (ReferenceEquals(A, c))
            previousOfA = p;
        else
            previousOfB = p;
    }

    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
