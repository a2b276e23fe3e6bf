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
