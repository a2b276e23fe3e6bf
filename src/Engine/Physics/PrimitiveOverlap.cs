using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Exact overlap tests for the pairs with a ball, worked out directly instead of by the library's general search.</summary>
/// <remarks>
/// PERF: people's sight and water sensors are balls; their tests against balls, capsules and boxes were most of a
/// busy street's trigger work. A pair within a millimetre of touching is left to the library, whose answer there
/// game code has come to rely on (a sensor resting on the road counts as on it).
/// </remarks>
internal static class PrimitiveOverlap
{
    private const float Grazing = 1e-3f;

    /// <summary>Whether two posed primitives overlap; false in <paramref name="handled"/> when the pair is not one this knows or they all but touch.</summary>
    public static bool Test(RigidBodyShape a, in JQuaternion turnA, in JVector atA, RigidBodyShape b, in JQuaternion turnB, in JVector atB, out bool handled)
    {
        float gap;
        if (a is SphereShape sa && b is SphereShape sb)
            gap = (atA - atB).Length() - sa.Radius - sb.Radius;
        else if (a is SphereShape ba && b is CapsuleShape cb)
            gap = CapsuleGap(atA, ba.Radius, cb, turnB, atB);
        else if (b is SphereShape bb && a is CapsuleShape ca)
            gap = CapsuleGap(atB, bb.Radius, ca, turnA, atA);
        else if (a is SphereShape bx && b is BoxShape xb)
            gap = BoxGap(atA, bx.Radius, xb, turnB, atB);
        else if (b is SphereShape by && a is BoxShape ya)
            gap = BoxGap(atB, by.Radius, ya, turnA, atA);
        else
        {
            handled = false;
            return false;
        }
        handled = MathF.Abs(gap) >= Grazing;
        return gap < 0f;
    }

    // A capsule is a ball swept along its local Y axis over its cylinder's length.
    private static float CapsuleGap(in JVector centre, float radius, CapsuleShape capsule, in JQuaternion turn, in JVector at)
    {
        var local = JVector.ConjugatedTransform(centre - at, turn);
        float half = capsule.Length * 0.5f;
        var nearest = new JVector(0f, Math.Clamp(local.Y, -half, half), 0f);
        return (local - nearest).Length() - radius - capsule.Radius;
    }

    // A centre inside the box is a full radius in.
    private static float BoxGap(in JVector centre, float radius, BoxShape box, in JQuaternion turn, in JVector at)
    {
        var local = JVector.ConjugatedTransform(centre - at, turn);
        var half = box.Size * 0.5f;
        var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        return (local - nearest).Length() - radius;
    }
}
