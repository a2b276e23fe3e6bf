/*
 * Checks the VectorUtil helpers for Vector3 and, where there is an overload, Vector2: angles,
 * stepping, clamping, projection, interpolation and damped motion. Many cases pick vectors whose
 * answer can be worked out by hand, such as 3-4-5 triangles. Results that must land on an exact
 * value, like a reached target or a zero vector, are compared exactly, and the rest within a
 * tolerance. Only the damped motion carries state between calls, through the velocity passed by
 * reference.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class VectorUtilTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Length must not affect the angle, as the 5-long vector shows. A zero vector, or one as short
    /// as 1e-9, has no usable direction and gives 0 rather than NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { Vector3.UnitX, new Vector3(5f, 0f, 0f), 0f },
        { new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 3f), 45f },
        { Vector3.Zero, Vector3.UnitX, 0f },
        { Vector3.UnitX, new Vector3(1e-9f, 0f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_is_unsigned_and_zero_for_degenerate_input(Vector3 from, Vector3 to, float expected) =>
        Assert.Equal(expected, VectorUtil.Angle(from, to), Tolerance);

    [Fact]
    public void Angle_stays_accurate_for_tiny_angles()
    {
        // An arccosine of the dot product would round this to exactly 0.
        var expected = MathF.Atan(1e-4f) * MathUtil.Rad2Deg;

        Assert.Equal(expected, VectorUtil.Angle(Vector3.UnitX, new Vector3(1f, 1e-4f, 0f)), 1e-6f);
        Assert.Equal(expected, VectorUtil.Angle(Vector2.UnitX, new Vector2(1f, 1e-4f)), 1e-6f);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, -1f, -135f)]
    public void SignedAngle_about_up_is_positive_turning_forward_toward_right(float x, float z, float expected)
    {
        var to = new Vector3(x, 0f, z);

        var angle = VectorUtil.SignedAngle(Vector3.UnitZ, to, Vector3.UnitY);

        Assert.Equal(expected, angle, Tolerance);
        // Feeding the signed angle back into AngleAxis ties the two sign conventions together:
        // turning +Z by it about the same axis must land on the target direction.
        var turned = Vector3.Transform(Vector3.UnitZ, Rotation.AngleAxis(angle, Vector3.UnitY));
        AssertClose(Vector3.Normalize(to), turned);
    }

    [Fact]
    public void Vector2_Angle_is_unsigned()
    {
        Assert.Equal(90f, VectorUtil.Angle(Vector2.UnitX, -Vector2.UnitY), Tolerance);
        Assert.Equal(135f, VectorUtil.Angle(Vector2.UnitX, new Vector2(-1f, 1f)), Tolerance);
    }

    [Fact]
    public void MoveTowards_steps_along_the_line_and_stops_on_target()
    {
        var target = new Vector3(3f, 0f, 4f);

        // The target is 5 away, so a step of 1 covers a fifth of (3, 0, 4).
        AssertClose(new Vector3(0.6f, 0f, 0.8f), VectorUtil.MoveTowards(Vector3.Zero, target, 1f));
        // A step equal to the distance must return the target itself, with no rounding. The next
        // line starts on the target, where a division by the distance would give NaN.
        Assert.Equal(target, VectorUtil.MoveTowards(Vector3.Zero, target, 5f));
        Assert.Equal(target, VectorUtil.MoveTowards(target, target, 1f));
        Assert.Equal(new Vector2(3f, 4f), VectorUtil.MoveTowards(Vector2.Zero, new Vector2(3f, 4f), 6f));
        Assert.Equal(new Vector2(0f, 2f), VectorUtil.MoveTowards(Vector2.Zero, new Vector2(0f, 4f), 2f));
    }

    [Theory]
    [InlineData(10f, 5f, 5f)]
    [InlineData(3f, 5f, 3f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, -1f, 0f)]
    public void ClampMagnitude_limits_length_and_keeps_direction(float length, float max, float expected)
    {
        // The base vector has length 1, so multiplying by length sets the magnitude directly. A
        // negative max is treated as 0 and gives the zero vector.
        var clamped = VectorUtil.ClampMagnitude(new Vector3(0f, 0.6f, 0.8f) * length, max);
        var clamped2 = VectorUtil.ClampMagnitude(new Vector2(0.6f, 0.8f) * length, max);

        AssertClose(new Vector3(0f, 0.6f, 0.8f) * expected, clamped);
        Assert.Equal(expected, clamped2.Length(), Tolerance);
    }

    [Fact]
    public void SafeNormalize_leaves_zero_at_zero()
    {
        Assert.Equal(Vector3.Zero, VectorUtil.SafeNormalize(Vector3.Zero));
        // Below some small length the vector counts as zero, so 1e-9 is not blown up to a unit
        // vector.
        Assert.Equal(Vector3.Zero, VectorUtil.SafeNormalize(new Vector3(1e-9f, 0f, 0f)));
        AssertClose(new Vector3(0f, 0.6f, 0.8f), VectorUtil.SafeNormalize(new Vector3(0f, 3f, 4f)));
    }

    [Fact]
    public void Project_and_ProjectOnPlane_split_a_vector()
    {
        var v = new Vector3(1f, 2f, 3f);
        // Has length 2 on purpose, since neither result may depend on the length of the normal.
        // The two expected parts add up to v again.
        var normal = new Vector3(0f, 2f, 0f);

        AssertClose(new Vector3(0f, 2f, 0f), VectorUtil.Project(v, normal));
        AssertClose(new Vector3(1f, 0f, 3f), VectorUtil.ProjectOnPlane(v, normal));
        Assert.Equal(Vector3.Zero, VectorUtil.Project(v, Vector3.Zero));
        // A zero normal defines no plane, so nothing is removed. Together with the zero projection
        // above, the parts still add up to v.
        Assert.Equal(v, VectorUtil.ProjectOnPlane(v, Vector3.Zero));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        Assert.Equal(Vector3.One, VectorUtil.Lerp(Vector3.Zero, Vector3.One, 3f));
        Assert.Equal(Vector3.Zero, VectorUtil.Lerp(Vector3.Zero, Vector3.One, -1f));
    }

    [Fact]
    public void SmoothDamp_closes_in_along_the_line_without_overshoot_and_settles()
    {
        var start = new Vector3(1f, 1f, 1f);
        var target = new Vector3(4f, -2f, 7f);
        var position = start;
        var velocity = Vector3.Zero;
        var distance = Vector3.Distance(position, target);

        for (var i = 0; i < 300; i++)
        {
            // The velocity is read and updated by each call, so the same variable has to be passed
            // on from step to step. 300 steps of 1/60 s make 5 seconds, twenty times the smoothing
            // time of 0.25.
            position = VectorUtil.SmoothDamp(position, target, ref velocity, 0.25f, float.PositiveInfinity, 1f / 60f);
            var next = Vector3.Distance(position, target);

            Assert.True(next <= distance, $"moved away at step {i}");
            // The dot product turns negative once the position has gone past the target, as seen
            // from the start.
            Assert.True(Vector3.Dot(target - start, target - position) >= 0f, $"overshot at step {i}");
            distance = next;
        }

        AssertClose(target, position, 1e-3f);
    }

    /// <summary>
    /// Undamped, this velocity would cover 10 units in the step while the target is 1 away. The
    /// result must be exactly the target, and the velocity must be cleared so that the next step
    /// does not carry on past it.
    /// </summary>
    [Fact]
    public void SmoothDamp_clamps_to_target_when_velocity_would_carry_past_it()
    {
        var target = new Vector3(1f, 0f, 0f);
        var velocity = new Vector3(100f, 0f, 0f);

        var position = VectorUtil.SmoothDamp(Vector3.Zero, target, ref velocity, 0.3f, float.PositiveInfinity, 0.1f);

        Assert.Equal(target, position);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void SmoothDamp_limits_speed_by_length_not_per_axis()
    {
        const float dt = 0.01f;
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;

        for (var i = 0; i < 300; i++)
        {
            var next = VectorUtil.SmoothDamp(position, new Vector3(100f, 100f, 100f), ref velocity, 0.5f, 2f, dt);
            // Measures the speed really travelled. Limiting each axis to 2 would allow a diagonal
            // speed of about 3.46; the factor 1.001 leaves room for rounding.
            Assert.True(Vector3.Distance(next, position) / dt <= 2f * 1.001f, $"too fast at step {i}");
            position = next;
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"expected {expected}, got {actual}");
}
