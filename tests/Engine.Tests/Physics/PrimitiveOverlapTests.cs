using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The direct ball tests agree with the library's general overlap search on posed pairs.</summary>
public class PrimitiveOverlapTests
{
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
        var r = new Random(17);
        var kinds = pair.Split('-');
        int inside = 0, tested = 0;
        for (int i = 0; i < 400; i++)
        {
            var a = Make(kinds[0], r);
            var b = Make(kinds[1], r);
            var qa = Turn(r);
            var qb = Turn(r);
            var pa = new JVector((float)r.NextDouble() * 4f - 2f, (float)r.NextDouble() * 4f - 2f, (float)r.NextDouble() * 4f - 2f);
            var pb = JVector.Zero;
            bool fast = PrimitiveOverlap.Test(a, qa, pa, b, qb, pb, out bool handled);
            Assert.True(handled);
            bool general = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
            // Grazing poses are left to rounding: the two may differ only there.
            if (fast != general && NarrowPhase.Distance(a, b, qa, qb, pa, pb, out _, out _, out _, out float gap) && MathF.Abs(gap) < 1e-3f)
                continue;
            Assert.True(fast == general, $"case {i}: direct {fast}, general {general}");
            tested++;
            inside += general ? 1 : 0;
        }
        // Both answers occur often enough for the table to mean something.
        Assert.InRange(inside, tested / 10, tested * 9 / 10);
    }

    [Fact]
    public void Pairs_without_a_ball_are_left_to_the_general_test()
    {
        PrimitiveOverlap.Test(new BoxShape(1f), JQuaternion.Identity, JVector.Zero, new CapsuleShape(0.5f, 1f), JQuaternion.Identity, JVector.Zero, out bool handled);
        Assert.False(handled);
    }
}
