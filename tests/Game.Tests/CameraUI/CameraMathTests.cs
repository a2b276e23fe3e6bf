/*
 * Checks the camera's maths helpers on small inputs with known answers: directions, blend curves,
 * damping, ranges and plane intersection. These are pure calls that need no engine world. The last
 * test starts a headless host, because CameraInstance creates objects in a scene.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character.Utils;
using Xunit;
using CamMath = Game.Character.Utils.Math;

namespace Game.Tests.CameraUI;

public class CameraMathTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0.8f, -2f)]
    [InlineData(-5f, -3f, 0.1f)]
    public void Spherical_round_trip_gives_the_normalised_direction(float x, float y, float z)
    {
        var d = new Vector3(x, y, z);
        CamMath.ToSpherical(d, out float yaw, out float pitch);
        var back = CamMath.ToCartesian(yaw, pitch);
        Assert.True(Vector3.Distance(Vector3.Normalize(d), back) < 1e-5f);
    }

    [Fact]
    public void VectorXZ_of_a_vertical_vector_is_zero()
    {
        // A vertical vector has no horizontal part to normalise and must give zero, not NaN.
        // Below, (3, 9, 4) drops its height and is divided by 5.
        Assert.Equal(Vector3.Zero, CamMath.VectorXZ(new Vector3(0f, 3f, 0f)));
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), CamMath.VectorXZ(new Vector3(3f, 9f, 4f)));
    }

    /// <summary>
    /// Values come in the order S2, S, S3, t. LerpS3 runs backwards, from 1 at t = 0 to 0 at t = 1,
    /// and mirrors LerpS2: 0.625 + 0.375 = 1 at the middle.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 0.5f, 0.375f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 1f)]
    public void Blend_curves(float s2, float s, float s3, float t)
    {
        Assert.Equal(s2, Interpolation.LerpS2(0f, 1f, t), 5);
        Assert.Equal(s, Interpolation.LerpS(0f, 1f, t), 5);
        Assert.Equal(s3, Interpolation.LerpS3(0f, 1f, t), 5);
    }

    [Fact]
    public void SmoothDamp_never_passes_the_target()
    {
        float v = 0f, x = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The velocity in v carries over between calls. 200 steps of 0.05 s make 10 s, ample
            // for a 0.1 s smoothing time to settle.
            x = CamMath.SmoothDamp(x, 10f, ref v, 0.1f, float.PositiveInfinity, 0.05f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 3);
    }

    [Fact]
    public void Range_helpers()
    {
        // An empty range, 2 to 2, gives 1 instead of dividing by zero.
        Assert.Equal(1f, CamMath.NormalizeValueInRange(5f, 2f, 2f));
        Assert.Equal(0.5f, CamMath.NormalizeValueInRange(3f, 2f, 4f));
        Assert.Equal(2f, CamMath.ConvergeToValue(2f, 1.5f, 1f, 10f));
        float a = 4f;
        CamMath.ToPIRange(ref a);
        // 4 lies above pi, so one full turn is taken off, leaving about -2.283.
        Assert.Equal(4f - (2f * MathF.PI), a, 5);
        // A plane holds the points where normal · p + D = 0, so D of -1, -2 and -3 puts the common
        // point at (1, 2, 3).
        Assert.True(CamMath.Intersection3Planes(new Plane(Vector3.UnitX, -1f), new Plane(Vector3.UnitY, -2f), new Plane(Vector3.UnitZ, -3f), out var p));
        Assert.Equal(new Vector3(1f, 2f, 3f), p);
    }

    [Fact]
    public void CreateInstance_reuses_the_root_and_the_component()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var a = CameraInstance.CreateInstance<Probe>("CameraInput");
        var b = CameraInstance.CreateInstance<Probe>("CameraInput");
        Assert.Same(a, b);
        Assert.Equal(CameraInstance.RootName, a.Transform.Parent!.GameObject.Name);
        Assert.Same(CameraInstance.GetCameraRoot(), a.Transform.Parent!.GameObject);
    }

    private sealed class Probe : Component;
}
