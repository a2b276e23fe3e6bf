/*
 * Checks the Rotation helpers over System.Numerics quaternions: conversion to and from Euler
 * degrees, look and from-to construction, angle measurement, limited turning and normalising.
 * Expected vectors follow from the identity axes, where forward is +Z, right is +X and up is +Y.
 * The tests share no mutable state: each builds a rotation, reads it back through another helper
 * or through Vector3.Transform, and hands the result to the private assertions at the end. Those
 * compare vectors by distance and rotations by the angle between them, since two different
 * quaternions can stand for one rotation. Random cases use fixed seeds, so a failure repeats.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class RotationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Positive pitch tips forward down and positive yaw swings it toward +X. Roll turns about
    /// forward itself, so it leaves forward alone. For (45, 90, 0), pitch first gives (0, -0.707,
    /// 0.707), then yaw carries the Z part onto X, giving (0.707, -0.707, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    // Pitch applies before yaw: looking straight down, yaw cannot move forward.
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]
    // Yaw is about world up: pitching down then yawing keeps the same downward slope.
    [InlineData(45f, 90f, 0f, 0.70710677f, -0.70710677f, 0f)]
    public void Euler_follows_the_world_axes(float x, float y, float z, float fx, float fy, float fz) =>
        AssertClose(new Vector3(fx, fy, fz), Rotation.Forward(Rotation.Euler(x, y, z)));

    /// <summary>
    /// Forward cannot reveal roll, so this looks at the other two axes: a quarter turn about +Z
    /// takes +X to +Y and +Y to -X.
    /// </summary>
    [Fact]
    public void Euler_roll_turns_right_toward_up()
    {
        var q = Rotation.Euler(0f, 0f, 90f);

        AssertClose(Vector3.UnitY, Rotation.Right(q));
        AssertClose(-Vector3.UnitX, Rotation.Up(q));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathUtil.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathUtil.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathUtil.Deg2Rad);

        var q = Rotation.Euler(30f, 40f, 50f);

        // A System.Numerics product applies its right-hand factor first, so this reads from right
        // to left: roll, then pitch, then yaw.
        AssertSameRotation(qy * qx * qz, q);
        // Exact equality holds the vector overload to the same components, not merely to an
        // equivalent rotation.
        Assert.Equal(q, Rotation.Euler(new Vector3(30f, 40f, 50f)));

        // The same order, spelled out as three successive turns of a vector.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, qz), qx), qy);
        AssertClose(stepwise, Vector3.Transform(v, q));

        // These are the five other orders of the three factors. Each must lie more than a degree
        // away, which shows that the angles 30, 40 and 50 can tell the orders apart and that the
        // match above is no coincidence.
        foreach (var other in new[] { qz * qx * qy, qx * qy * qz, qy * qz * qx, qz * qy * qx, qx * qz * qy })
        {
            Assert.True(Rotation.Angle(other, q) > 1f, $"{other} should differ from {q}");
        }
    }

    /// <summary>
    /// Inputs outside a turn wrap, so 725 reads back as 725 - 720 = 5 and -30 as 330. Pitch 120
    /// becomes 180 - 120 = 60 with yaw and roll each moved by 180. At the poles roll reads 0 and
    /// yaw takes it up: 30 - 20 = 10 looking down, 30 + 20 = 50 looking up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 40f, 50f, 30f, 40f, 50f)]
    [InlineData(-30f, -40f, -50f, 330f, 320f, 310f)]
    [InlineData(400f, 370f, 725f, 40f, 10f, 5f)]
    [InlineData(-89f, 10f, 20f, 271f, 10f, 20f)]
    [InlineData(80f, 123f, -45f, 80f, 123f, 315f)]
    [InlineData(10f, 0f, 179f, 10f, 0f, 179f)]
    // Pitch past the pole reads back as the equivalent pitch within ±90.
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    [InlineData(120f, 30f, 0f, 60f, 210f, 180f)]
    // Straight down or up: roll folds into yaw.
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(270f, -10f, 0f, 270f, 350f, 0f)]
    public void ToEuler_reads_back_angles_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(x, y, z);

        var euler = Rotation.ToEuler(q);

        AssertAngle(ex, euler.X);
        AssertAngle(ey, euler.Y);
        AssertAngle(ez, euler.Z);
        // Beyond matching the table, the angles must rebuild the rotation they came from,
        // including where roll was folded into yaw.
        AssertSameRotation(q, Rotation.Euler(euler));
    }

    /// <summary>
    /// Near a pole yaw and roll turn about almost the same axis, so many pairs describe nearly one
    /// rotation. Only the rebuilt rotation is compared here, not the separate angles.
    /// </summary>
    [Theory]
    [InlineData(89f)]
    [InlineData(89.9f)]
    [InlineData(89.999f)]
    [InlineData(90f)]
    [InlineData(90.001f)]
    [InlineData(-89.999f)]
    [InlineData(-90f)]
    public void ToEuler_round_trips_at_and_near_the_poles(float pitch)
    {
        // Starting at -180, this gives 11 yaws, and the inner loop 15 rolls, so each pitch is
        // tried with 165 combinations.
        for (var yaw = -180f; yaw < 180f; yaw += 35f)
        {
            for (var roll = -180f; roll < 180f; roll += 25f)
            {
                var q = Rotation.Euler(pitch, yaw, roll);

                AssertSameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
            }
        }
    }

    [Fact]
    public void ToEuler_round_trips_random_rotations()
    {
        var random = new SeededRandom(1234);

        for (var i = 0; i < 2000; i++)
        {
            var q = random.RandomRotation;

            var euler = Rotation.ToEuler(q);

            // The upper bound shuts out 360, so a full turn has to be reported as 0.
            Assert.InRange(euler.X, 0f, 359.9999f);
            Assert.InRange(euler.Y, 0f, 359.9999f);
            Assert.InRange(euler.Z, 0f, 359.9999f);
            // Pitch stays within 90 degrees of level, written in 0 to 360 form: 60 and 300 pass,
            // while 120 must come back as 60 with yaw and roll turned round.
            Assert.True(euler.X <= 90f || euler.X >= 270f, $"pitch {euler.X} is beyond the poles");
            AssertSameRotation(q, Rotation.Euler(euler));
        }
    }

    [Fact]
    public void ToEuler_normalises_its_input()
    {
        var q = Rotation.Euler(30f, 40f, 50f);

        // Scaling every component by 3 changes the length but not the rotation meant, so the same
        // three angles are expected.
        var euler = Rotation.ToEuler(q * 3f);

        AssertAngle(30f, euler.X);
        AssertAngle(40f, euler.Y);
        AssertAngle(50f, euler.Z);
    }

    /// <summary>
    /// Pairs of forward and up. They cover vectors that are not unit length, ups that are not
    /// perpendicular to forward, and a forward almost straight down. No pair is parallel, because
    /// the test that uses them would then normalise a zero vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(1f, 1f, 1f), Vector3.UnitY },
        { new Vector3(0f, -3f, 0.01f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), Vector3.UnitZ },
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 5f, 0f) },
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f) },
        { Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_and_keeps_up_on_the_up_side(Vector3 forward, Vector3 up)
    {
        var q = Rotation.LookRotation(forward, up);
        var f = Vector3.Normalize(forward);
        // Takes out the part of up that runs along forward, leaving the nearest perpendicular
        // direction. For forward (1, 1, 1) and up +Y this is (-1/3, 2/3, -1/3) before normalising.
        var expectedUp = Vector3.Normalize(up - (f * Vector3.Dot(up, f)));

        AssertUnit(q);
        AssertClose(f, Rotation.Forward(q));
        AssertClose(expectedUp, Rotation.Up(q));
    }

    [Fact]
    public void LookRotation_with_default_up_matches_yaw_and_pitch()
    {
        var forward = Rotation.Forward(Rotation.Euler(20f, 135f, 0f));

        // With no roll, forward alone settles the rotation, so the overload without an up vector
        // must give back the same pitch and yaw.
        AssertSameRotation(Rotation.Euler(20f, 135f, 0f), Rotation.LookRotation(forward));
    }

    /// <summary>
    /// Two perpendicular axes leave no freedom in a rotation, so its forward and up are enough to
    /// rebuild it, roll included.
    /// </summary>
    [Fact]
    public void LookRotation_recovers_any_rotation_from_its_forward_and_up()
    {
        var random = new SeededRandom(99);

        for (var i = 0; i < 500; i++)
        {
            var q = random.RandomRotation;

            AssertSameRotation(q, Rotation.LookRotation(Rotation.Forward(q), Rotation.Up(q)));
        }
    }

    /// <summary>
    /// When forward is parallel to up, the up vector cannot settle the turn about forward. The
    /// expected choice is zero yaw and roll; looking up is pitch -90 because positive pitch looks
    /// down.
    /// </summary>
    [Theory]
    [InlineData(1f, -90f)]
    [InlineData(-1f, 90f)]
    public void LookRotation_along_up_falls_back_to_a_plain_pitch(float y, float pitch)
    {
        var q = Rotation.LookRotation(new Vector3(0f, y, 0f), Vector3.UnitY);

        AssertSameRotation(Rotation.Euler(pitch, 0f, 0f), q);
    }

    [Fact]
    public void LookRotation_of_zero_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// Besides ordinary pairs, these hold parallel vectors of different length and exactly opposite
    /// ones, where the cross product is zero and gives no axis, and one pair just off opposite.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), new Vector3(-3f, 1f, 0.5f) },
        { Vector3.UnitX, new Vector3(3f, 0f, 0f) },
        { Vector3.UnitX, -Vector3.UnitX },
        { Vector3.UnitY, -Vector3.UnitY },
        { Vector3.UnitZ, new Vector3(0f, 0f, -2f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, -4f, -6f) },
        { new Vector3(0.6f, 0f, 0.8f), new Vector3(-0.6f, 1e-4f, -0.8f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_turns_from_onto_to(Vector3 from, Vector3 to)
    {
        var q = Rotation.FromToRotation(from, to);

        AssertUnit(q);
        // A rotation keeps the length of from, which may differ from that of to, so only the
        // directions are compared.
        AssertClose(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        // The rotation's own angle must equal the angle between the vectors. A result with an
        // extra twist about the target would still pass the direction check but turn further than
        // this.
        Assert.Equal(VectorUtil.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 1e-3f);
    }

    [Fact]
    public void FromToRotation_between_opposite_ground_directions_turns_about_up()
    {
        var q = Rotation.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);

        // Any axis perpendicular to Z would turn +Z onto -Z. Up stays at +Y only for a turn about
        // the vertical; a half turn about X would send it to -Y.
        AssertClose(Vector3.UnitY, Rotation.Up(q));
    }

    [Fact]
    public void FromToRotation_stays_accurate_for_nearly_opposite_directions()
    {
        var random = new SeededRandom(5);

        for (var i = 0; i < 500; i++)
        {
            var from = random.OnUnitSphere * random.Range(0.1f, 10f);
            // Points back along from with a sideways error of at most 1e-5, so the cross product
            // of the two directions is tiny but usually not zero.
            var to = (random.OnUnitSphere * 1e-5f) - Vector3.Normalize(from);

            var turned = Vector3.Transform(from, Rotation.FromToRotation(from, to));

            Assert.True(VectorUtil.Angle(turned, to) < 1e-3f, $"{from} -> {to} landed {VectorUtil.Angle(turned, to)} degrees off");
        }
    }

    [Fact]
    public void FromToRotation_with_a_zero_vector_is_identity() =>
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));

    [Fact]
    public void AngleAxis_accepts_any_axis_length_and_is_identity_for_zero()
    {
        AssertClose(Vector3.UnitX, Rotation.Forward(Rotation.AngleAxis(90f, new Vector3(0f, 5f, 0f))));
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(90f, Vector3.Zero));
    }

    [Fact]
    public void Angle_ignores_quaternion_sign_and_keeps_small_angles()
    {
        var q = Rotation.Euler(0f, 90f, 0f);

        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, q), Tolerance);
        Assert.Equal(0f, Rotation.Angle(q, -q), Tolerance);
        // Taken at face value, -q has a half-angle of 135 degrees and would read as 270, so the
        // sign has to be dropped to get 90.
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, -q), Tolerance);
        // The cosine of half this angle differs from 1 by about 4e-9, less than a float can show,
        // so a plain arccosine would return 0.
        Assert.Equal(0.01f, Rotation.Angle(q, q * Rotation.AngleAxis(0.01f, Vector3.UnitX)), 1e-5f);
    }

    /// <summary>
    /// The two rotations are 90 degrees apart. A limit of 500 stops at the target instead of
    /// passing it, and a negative limit stays put instead of turning away.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 0f)]
    public void RotateTowards_turns_by_at_most_max_degrees(float maxDegrees, float expectedTurn)
    {
        var from = Rotation.Euler(0f, 10f, 0f);
        var to = Rotation.Euler(0f, 100f, 0f);

        var result = Rotation.RotateTowards(from, to, maxDegrees);

        Assert.Equal(expectedTurn, Rotation.Angle(from, result), 1e-3f);
        // The turn made and the turn left must add up to 90, which holds only if the result lies
        // on the shortest arc between the two.
        Assert.Equal(90f - expectedTurn, Rotation.Angle(result, to), 1e-3f);
    }

    [Fact]
    public void Axis_helpers_follow_the_rotation()
    {
        var q = Rotation.Euler(0f, 90f, 0f);

        AssertClose(Vector3.UnitX, Rotation.Forward(q));
        AssertClose(-Vector3.UnitZ, Rotation.Right(q));
        AssertClose(Vector3.UnitY, Rotation.Up(q));
    }

    [Fact]
    public void Normalize_repairs_length_and_rejects_garbage()
    {
        AssertUnit(Rotation.Normalize(new Quaternion(0f, 2f, 0f, 2f)));
        // The default quaternion has four zero components, so there is no length to divide by.
        // That case, NaN and infinity all give identity.
        Assert.Equal(Quaternion.Identity, Rotation.Normalize(default));
        Assert.Equal(Quaternion.Identity, Rotation.Normalize(new Quaternion(float.NaN, 0f, 0f, 1f)));
        Assert.Equal(Quaternion.Identity, Rotation.Normalize(new Quaternion(float.PositiveInfinity, 0f, 0f, 1f)));
    }

    /// <summary>
    /// Comparison with NaN is false, so a NaN component fails the assertion instead of slipping
    /// through.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");

    // Compares the rotations, not the components: q and -q are the same rotation.
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(
            Rotation.Angle(expected, actual) <= 1e-3f,
            $"expected {expected} (or its negation), got {actual}, {Rotation.Angle(expected, actual)} degrees apart");

    private static void AssertUnit(Quaternion q) => Assert.Equal(1f, q.Length(), 1e-5f);

    private static void AssertAngle(float expected, float actual) =>
        Assert.True(
            MathF.Abs(MathUtil.DeltaAngle(expected, actual)) <= 1e-3f,
            $"expected {expected} degrees, got {actual}");
}
