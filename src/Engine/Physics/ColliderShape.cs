using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A physics shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Whether the owner was a trigger when the shape was made; a change of the flag makes new shapes.</summary>
    /// <remarks>Fixed for the shape's life: the tree asks its pair filter again when the shape leaves, and must get the same answer.</remarks>
    bool Trigger { get; }
}

/// <summary>A convex shape placed in its body's frame by a collider: its centre, child offset and rotation.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
        Trigger = owner.isTrigger;
        LocalTranslation = translation;
    }

    public Collider Owner { get; }

    public bool Trigger { get; }

    /// <summary>Offset from the object's origin before the body's centre of mass is taken off.</summary>
    public JVector LocalTranslation;
}

/// <summary>One triangle of a static mesh collider, in its body's frame.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
        Trigger = owner.isTrigger;
    }

    public Collider Owner { get; }

    public bool Trigger { get; }
}

/// <summary>
/// A solid shape of a body's collider that sits on the body's centre of mass, unturned: the library's own primitive
/// with no placing around it, so the solver's support look-ups skip a turn and a shift on every call.
/// </summary>
/// <remarks>The body's mass refresh makes and unmakes these as the centre of mass moves onto or off the collider's centre.</remarks>
internal interface IBareShape : IColliderShape
{
    /// <summary>Offset from the object's origin, as for a placed shape; the body's centre of mass while the shape is bare.</summary>
    JVector LocalTranslation { get; set; }

    /// <summary>A plain primitive of the same size, to place once the shape no longer sits on the centre of mass.</summary>
    RigidBodyShape Plain();
}

internal sealed class BareBoxShape(Collider owner, JVector size) : BoxShape(size), IBareShape
{
    public Collider Owner { get; } = owner;

    public bool Trigger { get; } = owner.isTrigger;

    public JVector LocalTranslation { get; set; }

    public RigidBodyShape Plain() => new BoxShape(Size);
}

internal sealed class BareSphereShape(Collider owner, float radius) : SphereShape(radius), IBareShape
{
    public Collider Owner { get; } = owner;

    public bool Trigger { get; } = owner.isTrigger;

    public JVector LocalTranslation { get; set; }

    public RigidBodyShape Plain() => new SphereShape(Radius);
}

internal sealed class BareCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IBareShape
{
    public Collider Owner { get; } = owner;

    public bool Trigger { get; } = owner.isTrigger;

    public JVector LocalTranslation { get; set; }

    public RigidBodyShape Plain() => new CapsuleShape(Radius, Length);
}

internal static class ShapeOwners
{
    /// <summary>The collider a tree proxy was made for, or null; the sealed kinds are tried first, the interface last.</summary>
    /// <remarks>PERF: the pair filters ask this of every pair every step, and a class test is far cheaper than an interface cast.</remarks>
    public static Collider? Of(Jitter2.Collision.IDynamicTreeProxy proxy, out bool trigger)
    {
        switch (proxy)
        {
            case ColliderShape cs:
                trigger = cs.Trigger;
                return cs.Owner;
            case MeshTriangleShape m:
                trigger = m.Trigger;
                return m.Owner;
            case BareCapsuleShape bc:
                trigger = bc.Trigger;
                return bc.Owner;
            case BareBoxShape bb:
                trigger = bb.Trigger;
                return bb.Owner;
            case BareSphereShape bs:
                trigger = bs.Trigger;
                return bs.Owner;
            case IColliderShape s:
                trigger = s.Trigger;
                return s.Owner;
            default:
                trigger = false;
                return null;
        }
    }
}

internal static class BareShapes
{
    /// <summary>The bare twin of a plain primitive, or null for a kind that has none.</summary>
    public static RigidBodyShape? Of(Collider owner, RigidBodyShape inner, JVector localTranslation)
    {
        IBareShape? bare = inner switch
        {
            BoxShape b => new BareBoxShape(owner, b.Size),
            SphereShape s => new BareSphereShape(owner, s.Radius),
            CapsuleShape c => new BareCapsuleShape(owner, c.Radius, c.Length),
            _ => null,
        };
        if (bare is null)
            return null;
        bare.LocalTranslation = localTranslation;
        return (RigidBodyShape)bare;
    }

    public static bool IsIdentity(in JMatrix m)
    {
        const float E = 1e-6f;
        return MathF.Abs(m.M11 - 1f) < E && MathF.Abs(m.M22 - 1f) < E && MathF.Abs(m.M33 - 1f) < E
            && MathF.Abs(m.M12) < E && MathF.Abs(m.M13) < E && MathF.Abs(m.M21) < E
            && MathF.Abs(m.M23) < E && MathF.Abs(m.M31) < E && MathF.Abs(m.M32) < E;
    }

    // Closer than this to the centre of mass counts as on it (squared metres).
    public const float OnCentre = 1e-10f;
}
