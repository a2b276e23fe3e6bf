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

    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
