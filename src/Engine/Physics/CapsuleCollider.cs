using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider: <see cref="height"/> from cap to cap along <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    [Setting] private Vector3 centerValue;
    [Setting] private float radiusValue = 0.5f;
    [Setting] private float heightValue = 2f;
    [Setting] private int directionValue = 1;

    /// <summary>Centre of the capsule in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Rebuild();
        }
    }

    /// <summary>Radius of the caps in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            Rebuild();
        }
    }

    /// <summary>Total length from cap to cap in local units; never less than two radii.</summary>
    public float height
    {
        get => heightValue;
        set
        {
            heightValue = value;
            Rebuild();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if ((uint)value > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            directionValue = value;
            Rebuild();
        }
    }

    /// <summary>The local unit axis of <see cref="direction"/>.</summary>
    internal Vector3 Axis => directionValue switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override RigidBodyShape CreateInner() => new CapsuleShape(0.5f, 1f);

    internal override bool Configure(RigidBodyShape inner, Vector3 scale, out Vector3 localCenter, out Quaternion localTurn)
    {
        localCenter = centerValue;
        // The library's capsule lies along its own Y axis.
        localTurn = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        if (inner is not CapsuleShape capsule)
            return false;
        float along, across;
        var s = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        switch (directionValue)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = Abs(radiusValue * across);
        capsule.Radius = r;
        capsule.Length = MathF.Max(heightValue * along - 2f * r, 1e-4f);
        return true;
    }
}
