using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Setting] private Vector3 centerValue;
    [Setting] private float radiusValue = 0.5f;

    /// <summary>Centre of the sphere in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Rebuild();
        }
    }

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateInner() => new SphereShape(0.5f);

    internal override bool Configure(RigidBodyShape inner, Vector3 scale, out Vector3 localCenter, out Quaternion localTurn)
    {
        localCenter = centerValue;
        localTurn = Quaternion.Identity;
        if (inner is not SphereShape sphere)
            return false;
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        sphere.Radius = Abs(radiusValue * k);
        return true;
    }
}
