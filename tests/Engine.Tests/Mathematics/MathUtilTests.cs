/*
 * Fixes the numeric rules of MathUtil: wrapping, angles, interpolation, rounding, clamping and
 * damping, with most weight on range ends, reversed ranges and zero lengths. The tests share
 * nothing but a tolerance, and drop it where a result must be exact. The SmoothDamp tests run
 * small simulations in which each step feeds its value and velocity into the next.
 */
namespace Engine.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// Floats near 360 lie about 0.00003 apart, so this allows a few rounding steps there and no
    /// more.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The range is above -180 up to and including 180, so a half turn is 180 from either side.
    /// From 725 to -5 is -730, and adding two full turns gives -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, 360f, 0f)]
    [InlineData(-720f, 30f, 30f)]
    [InlineData(725f, -5f, -10f)]
    public void DeltaAngle_is_the_shortest_turn_in_half_open_range(float current, float target, float expected)
    {
        var delta = MathUtil.DeltaAngle(current, target);

        Assert.Equal(expected, delta, Tolerance);
        Assert.InRange(delta, -179.9999f, 180f);
    }

    /// <summary>
    /// Negative values wrap upward: -0.5 with length 2 gives 1.5. The length itself wraps to 0, and
    /// a zero or negative length gives 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(-5f, 5f, 0f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(7.25f, 2.5f, 2.25f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, -2f, 0f)]
    public void Repeat_wraps_into_range(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), Tolerance);

    [Fact]
    public void Repeat_stays_within_length_where_rounding_would_leave_it()
    {
        // t sits a rounding below -3 * length, so the raw formula gives a tiny negative.
        Assert.InRange(MathUtil.Repeat(-15.787747f, 5.2625823f), 0f, 5.2625823f);
        // -1e-7 + 360 rounds to 360 as a float, so Repeat may return the length itself, while
        // NormalizeAngle must stay below 360.
        Assert.InRange(MathUtil.Repeat(-1e-7f, 360f), 0f, 360f);
        Assert.InRange(MathUtil.NormalizeAngle(-1e-7f), 0f, 359.9999f);
    }

    /// <summary>
    /// With length 2 the full cycle is 4: 5.5 wraps to 1.5, and -1 wraps to 3, which folds back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, 2f), Tolerance);

    /// <summary>
    /// An empty range gives 0 instead of a division by zero. Reversed ends work too: from 10 to 0,
    /// the value 2.5 lies 7.5 / 10 = 0.75 along.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 10f, 0f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 11f, 1f)]
    public void InverseLerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, value), Tolerance);

    [Theory]
    [InlineData(-0.5f, 10f, 5f)]
    [InlineData(0.25f, 12.5f, 12.5f)]
    [InlineData(1.5f, 20f, 25f)]
    public void Lerp_clamps_t_and_LerpUnclamped_extrapolates(float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathUtil.Lerp(10f, 20f, t), Tolerance);
        Assert.Equal(unclamped, MathUtil.LerpUnclamped(10f, 20f, t), Tolerance);
    }

    /// <summary>
    /// maxDelta is a size without direction: from 10 towards 0, a step of 4 gives 6. A step of 30
    /// stops at the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_without_passing_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta), Tolerance);

    /// <summary>
    /// The result is not wrapped: 0 towards 270 turns back by 45 to -45, not 315. When the step
    /// covers the whole turn, the target comes back as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(0f, 270f, 45f, -45f)]
    public void MoveTowardsAngle_takes_the_short_way_and_lands_on_target(
        float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowardsAngle(current, target, maxDelta), Tolerance);

    [Fact]
    public void LerpAngle_crosses_zero_instead_of_going_the_long_way()
    {
        // The turn from 350 to 10 is +20, so halfway is 360, left unwrapped. A t of 2 is held to 1
        // and gives 370.
        Assert.Equal(360f, MathUtil.LerpAngle(350f, 10f, 0.5f), Tolerance);
        Assert.Equal(5f, MathUtil.LerpAngle(10f, 350f, 0.25f), Tolerance);
        Assert.Equal(370f, MathUtil.LerpAngle(350f, 10f, 2f), Tolerance);
    }

    /// <summary>
    /// The curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10. Outside 0 to
    /// 1, t is clamped.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_eases_between_the_ends(float t, float expected) =>
        Assert.Equal(expected, MathUtil.SmoothStep(0f, 10f, t), Tolerance);

    /// <summary>
    /// A gap of 0.5 passes at a million, while 0.00001 fails at 1. Near zero the tolerance is so
    /// small that even 1e-30 counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_scales_its_tolerance_with_magnitude(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));

    /// <summary>
    /// Differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_counts_zero_as_positive(float value, float expected) =>
        Assert.Equal(expected, MathUtil.Sign(value));

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both round to 2. Floor and ceiling must hold
    /// for negatives, where a plain cast would cut towards zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 1)]
    [InlineData(1.5f, 2, 1, 2)]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(-0.5f, 0, -1, 0)]
    [InlineData(-1.5f, -2, -2, -1)]
    [InlineData(2.2f, 2, 2, 3)]
    public void Rounding_to_int_uses_bankers_rounding(float value, int round, int floor, int ceil)
    {
        Assert.Equal(round, MathUtil.RoundToInt(value));
        Assert.Equal(floor, MathUtil.FloorToInt(value));
        Assert.Equal(ceil, MathUtil.CeilToInt(value));
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(720f, 0f)]
    [InlineData(370f, 10f)]
    [InlineData(-360f, 0f)]
    [InlineData(-725f, 355f)]
    public void NormalizeAngle_wraps_into_zero_to_360(float degrees, float expected) =>
        Assert.Equal(expected, MathUtil.NormalizeAngle(degrees), Tolerance);

    /// <summary>
    /// Math.Clamp throws when min is above max; here the minimum wins, whichever side the value is
    /// on.
    /// </summary>
    [Fact]
    public void Clamp_with_crossed_bounds_returns_min()
    {
        Assert.Equal(5f, MathUtil.Clamp(7f, 5f, 1f));
        Assert.Equal(5f, MathUtil.Clamp(0f, 5f, 1f));
        Assert.Equal(5, MathUtil.Clamp(7, 5, 1));
        Assert.Equal(5, MathUtil.Clamp(0, 5, 1));
    }

    /// <summary>
    /// The rows include a falling target, a step longer than the smoothing time, and a smoothing
    /// time of 0, which must still settle.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(10f, -4f, 0.05f, 1f / 30f)]
    [InlineData(0f, 10f, 0.1f, 0.5f)]
    [InlineData(0f, 10f, 0f, 1f / 60f)]
    public void SmoothDamp_approaches_monotonically_and_settles_on_target(
        float start, float target, float smoothTime, float deltaTime)
    {
        var value = start;
        var velocity = 0f;
        // Multiplying by the direction lets the same two checks serve rising and falling runs.
        var direction = MathF.Sign(target - start);

        // Simulates about five seconds, whatever the step length.
        for (var i = 0; i < (int)(5f / deltaTime); i++)
        {
            var next = MathUtil.SmoothDamp(value, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

            Assert.True((next - value) * direction >= 0f, $"moved backwards at step {i}");
            Assert.True((target - next) * direction >= 0f, $"overshot at step {i}: {next}");
            value = next;
        }

        Assert.Equal(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_clamps_to_target_when_velocity_would_carry_past_it()
    {
        // At this speed an undamped step of 0.1 would cover 100 units. The value must stop exactly
        // at 10 and the velocity drop to 0, or the next step would carry on past the target.
        var velocity = 1000f;

        var value = MathUtil.SmoothDamp(0f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.1f);

        Assert.Equal(10f, value);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_respects_max_speed()
    {
        const float dt = 0.01f;
        var value = 0f;
        var velocity = 0f;

        for (var i = 0; i < 500; i++)
        {
            var next = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.5f, 2f, dt);
            // The factor 1.001 leaves room for float rounding in the measured speed.
            Assert.True((next - value) / dt <= 2f * 1.001f, $"speed {(next - value) / dt} at step {i}");
            value = next;
        }

        // 500 steps of 0.01 at speed 2 cover at most 10; the lower bound shows that the limit
        // slows the motion without stalling it.
        Assert.InRange(value, 5f, 10f);
    }

    [Fact]
    public void SmoothDamp_with_no_elapsed_time_changes_nothing()
    {
        var velocity = 3f;

        // With a step of 0, working out velocity as change over time would divide by zero, so both
        // values must come back untouched.
        var value = MathUtil.SmoothDamp(1f, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0f);

        Assert.Equal(1f, value);
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void SmoothDampAngle_goes_through_360_and_settles_on_the_target_angle()
    {
        var angle = 350f;
        var velocity = 0f;

        for (var i = 0; i < 300; i++)
        {
            var next = MathUtil.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
            // The short way from 350 to 10 leads upward through 360, so the angle may only grow,
            // and it ends near 370.
            Assert.True(next >= angle, $"turned the long way at step {i}");
            Assert.True(next <= 370f, $"overshot at step {i}: {next}");
            angle = next;
        }

        // The angle stays unwrapped near 370, so only the angular difference to 10 can be
        // compared.
        Assert.Equal(0f, MathUtil.DeltaAngle(angle, 10f), 1e-3f);
    }
}
