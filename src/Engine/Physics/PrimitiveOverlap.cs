using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Exact overlap tests for the pairs with a ball, worked out directly instead of by the library's general search.</summary>
/// <remarks>PERF: people's sight and water sensors are balls; their tests against balls, capsules and boxes were most of a busy street's trigger work.</remarks>
internal static class PrimitiveOverlap
{
    /// <summary>Whether two posed primitives overlap; false in <paramref name="handled"/> when the pair is not one this knows.</summary>
    public static bool Test(RigidBodyShape a, in JQuaternion turnA, in JVector atA, RigidBodyShape b, in JQuaternion turnB, in JVector atB, out bool handled)
    {
        handled = true;
        if (a is SphereShape sa)
        {
            if (b is SphereShape sb)
                return Balls(atA, sa.Radius, atB, sb.Radius);
            if (b is CapsuleShape cb)
                return BallCapsule(atA, sa.Radius, cb, turnB, atB);
            if (b is BoxShape bb)
                return BallBox(atA, sa.Radius, bb, turnB, atB);
        }
        else if (b is SphereShape sb)
        {
            if (a is CapsuleShape ca)
                return BallCapsule(atB, sb.Radius, ca, turnA, atA);
            if (a is BoxShape ba)
                return BallBox(atB, sb.Radius, ba, turnA, atA);
        }
        handled = false;
        return false;
    }

    private static bool Balls(in JVector a, float ra, in JVector b, float rb)
    {
        float r = ra + rb;
        return (a - b).LengthSquared() <= r * r;
    }

    // A capsule is a ball swept along its local Y axis over its cylinder's length.
    private static bool BallCapsule(in JVector centre, float radius, CapsuleShape capsule, in JQuaternion turn, in JVector at)
    {
        var local = JVector.ConjugatedTransform(centre - at, turn);
        float half = capsule.Length * 0.5f;
        var nearest = new JVector(0f, Math.Clamp(local.Y, -half, half), 0f);
        float r = radius + capsule.Radius;
        return (local - nearest).LengthSquared() <= r * r;
    }

    private static bool BallBox(in JVector centre, float radius, BoxShape box, in JQuaternion turn, in JVector at)
    {
        var local = JVector.ConjugatedTransform(centre - at, turn);
        var half = box.Size * 0.5f;
        var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        return (local - nearest).LengthSquared() <= radius * radius;
    }
}
