using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Setting] private Vector3 centerValue;
    [Setting] private Vector3 sizeValue = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Rebuild();
        }
    }

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateInner() => new BoxShape(1f);

    internal override bool Configure(RigidBodyShape inner, Vector3 scale, out Vector3 localCenter, out Quaternion localTurn)
    {
        localCenter = centerValue;
        localTurn = Quaternion.Identity;
        if (inner is not BoxShape box)
            return false;
        var s = sizeValue * scale;
        box.Size = new Jitter2.LinearMath.JVector(Abs(s.X), Abs(s.Y), Abs(s.Z));
        return true;
    }
}
