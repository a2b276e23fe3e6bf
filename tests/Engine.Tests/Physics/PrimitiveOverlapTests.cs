/*
 * Compares PrimitiveOverlap.Test, the direct test for pairs with a ball, against
 * NarrowPhase.Overlap. One test throws random shapes and poses at both and demands the same answer
 * wherever the direct test reports that it handled the pair. The other checks the handled flag
 * itself, for near-touching surfaces and for a pair with no ball.
 */
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The direct ball tests agree with the library's general overlap search on posed pairs.</summary>
public class PrimitiveOverlapTests
{
    /// <summary>
    /// Each name is split at the dash into the first and second shape. Mixed pairs appear in both
    /// orders because the ball may come as either argument.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "ball-ball", "ball-capsule", "capsule-ball", "ball-box", "box-ball" };

    private static RigidBodyShape Make(string kind, Random r) => kind switch
    {
        "ball" => new SphereShape(0.2f + (float)r.NextDouble()),
        "capsule" => new CapsuleShape(0.2f + (float)r.NextDouble() * 0.5f, (float)r.NextDouble() * 2f),
        _ => new BoxShape(new JVector(0.3f + (float)r.NextDouble() * 3f, 0.3f + (float)r.NextDouble(), 0.3f + (float)r.NextDouble() * 2f)),
    };

    private static JQuaternion Turn(Random r)
    {
        var axis = JVector.Normalize(new JVector((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f));
        return JQuaternion.CreateFromAxisAngle(axis, (float)(r.NextDouble() * Math.PI * 2));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ball_pair_overlaps_exactly_where_the_general_test_says(string pair)
    {
        // The fixed seed repeats the same 400 cases on every run, so the case number in a failure
        // leads back to the same pose. Adding or reordering draws changes all the cases after it.
        var r = new Random(17);
        var kinds = pair.Split('-');
        int inside = 0, tested = 0;
        for (int i = 0; i < 400; i++)
        {
            var a = Make(kinds[0], r);
            var b = Make(kinds[1], r);
            var qa = Turn(r);
            var qb = Turn(r);
            // Only the relative place matters, so b stays at the origin and a falls within 2 m of
            // it on each axis, giving both hits and misses.
            var pa = new JVector((float)r.NextDouble() * 4f - 2f, (float)r.NextDouble() * 4f - 2f, (float)r.NextDouble() * 4f - 2f);
            var pb = JVector.Zero;
            bool fast = PrimitiveOverlap.Test(a, qa, pa, b, qb, pb, out bool handled);
            // Grazing poses go to the general test.
            if (!handled)
                continue;
            // The argument order differs: this call takes both shapes, both turns, then both
            // positions, while the direct test takes shape, turn and position for each body.
            bool general = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
            Assert.True(fast == general, $"case {i}: direct {fast}, general {general}");
            // Only handled cases count. With 390 of them, between 39 and 351 must overlap.
            tested++;
            inside += general ? 1 : 0;
        }
        // Both answers occur often enough for the table to mean something.
        Assert.InRange(inside, tested / 10, tested * 9 / 10);
    }

    // A sensor resting on the road, and pairs without a ball, get the library's own answer.
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.0004f, false)]
    [InlineData(-0.0004f, false)]
    [InlineData(-0.2f, true)]
    public void A_ball_all_but_touching_a_box_is_left_to_the_general_test(float clearance, bool direct)
    {
        var ball = new SphereShape(0.5f);
        var road = new BoxShape(new JVector(10f, 1f, 10f));
        // The road's top is at 0.5 and the ball's lowest point at 0.5 + clearance, so clearance is
        // the gap, negative when sunk in. Gaps of 0.4 mm either way must be declined, while 0.1
        // and -0.2 are clear enough to decide directly.
        PrimitiveOverlap.Test(ball, JQuaternion.Identity, new JVector(0, 1f + clearance, 0), road, JQuaternion.Identity, JVector.Zero, out bool handled);
        Assert.Equal(direct, handled);
        // Box and capsule share one centre and plainly overlap, yet the pair is declined because
        // neither is a ball.
        PrimitiveOverlap.Test(road, JQuaternion.Identity, JVector.Zero, new CapsuleShape(0.5f, 1f), JQuaternion.Identity, JVector.Zero, out handled);
        Assert.False(handled);
    }
}
