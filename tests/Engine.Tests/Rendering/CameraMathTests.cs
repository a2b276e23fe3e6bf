/*
 * Checks the camera's conversions between world, screen, viewport and clip space, and how
 * Camera.Main is chosen. Each test runs on its own HeadlessHost with a 1280 by 720 screen, set in
 * the constructor, and builds cameras through MakeCamera, so the expected pixels follow from that
 * size and the fixed lens values. Perspective and orthographic cameras share tests where the same
 * rule must hold for both.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraMathTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so the screen size is set afresh every
    /// time.
    /// </summary>
    public CameraMathTests()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Leaving rect null keeps the camera's default rectangle. Other tests depend on the values set
    /// here: the orthographic size of 8 and the field of view of 50 appear in their expected
    /// results.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, Rect? rect = null)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 500f;
        if (rect is { } r)
            camera.Rect = r;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    public static TheoryData<bool, Vector3, Vector3> Cameras => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(10f, 5f, -3f), new Vector3(20f, 135f, 0f) },
        { false, new Vector3(-4f, 30f, 7f), new Vector3(80f, 300f, 15f) },
        { true, Vector3.Zero, Vector3.Zero },
        { true, new Vector3(3f, 100f, 2f), new Vector3(90f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_and_back_and_the_ray_through_the_screen_point_all_meet_the_world_point(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var t = camera.Transform;
        // Offsets along the camera's right, up and forward axes. The third number is therefore the
        // depth WorldToScreenPoint must return, whatever the camera's pose, and each one lies
        // beyond the near plane at 0.5.
        var samples = new[] { (0f, 0f, 10f), (3f, -2f, 25f), (-6f, 4f, 60f), (0.5f, 0.5f, 1f) };
        foreach (var (x, y, z) in samples)
        {
            var world = t.Position + (t.Right * x) + (t.Up * y) + (t.Forward * z);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(z, screen.Z, 3);

            Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f, $"screen {screen} does not map back to {world}");

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Projects the point on the ray to get the distance of closest approach; GetPoint at
            // that distance must then land on the point itself.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f, "the world point lies behind the ray's origin");
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 2e-3f, $"the ray through {screen} misses {world}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_start_at_the_bottom_left_with_y_up(bool orthographic)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));

        // The view axis meets the middle of the screen: 1280 / 2 and 720 / 2.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(above.Y > centre.Y, "a point above the view axis should be higher up the screen");
        Assert.True(right.X > centre.X, "a point to the camera's right should be right of centre");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f, "a point behind the camera has negative depth");

        // The ray through (0, 0) heads left and down (a parallel one starts left and down).
        var ray = camera.ScreenPointToRay(Vector2.Zero);
        // Orthographic rays share one direction and differ only in origin, while perspective rays
        // differ in direction, so each kind is tested on the part that varies.
        var leftDown = orthographic ? ray.Origin : ray.Direction;
        Assert.True(leftDown.X < 0f && leftDown.Y < 0f, $"the ray through (0, 0) is not at the bottom-left: {ray}");
    }

    [Fact]
    public void Viewport_points_are_relative_to_the_camera_rect_and_screen_points_to_the_whole_target()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero, new Rect(0.75f, 0.5f, 0.25f, 0.5f));

        // The rect holds fractions of the target: 0.75 * 1280 = 960 and 0.5 * 720 = 360 for the
        // corner, 0.25 * 1280 = 320 and 0.5 * 720 = 360 for the size.
        Assert.Equal(new Rect(960f, 360f, 320f, 360f), camera.PixelRect);
        Assert.Equal(new Vector3(960f, 360f, 4f), camera.ViewportToScreenPoint(new Vector3(0f, 0f, 4f)));
        Assert.Equal(new Vector3(1280f, 720f, 4f), camera.ViewportToScreenPoint(new Vector3(1f, 1f, 4f)));
        // (1120 - 960) / 320 and (540 - 360) / 360 both give 0.5; the depth of 2 passes through
        // unchanged.
        Assert.Equal(new Vector3(0.5f, 0.5f, 2f), camera.ScreenToViewportPoint(new Vector3(1120f, 540f, 2f)));
        // The view axis lands in the middle of the camera's own rectangle.
        var axis = camera.WorldToScreenPoint(new Vector3(0f, 0f, 20f));
        Assert.Equal(1120f, axis.X, 2);
        Assert.Equal(540f, axis.Y, 2);
        Assert.Equal(320f / 360f, camera.Aspect, 4);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_aspect()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // The texture's size replaces the 1280 by 720 screen in the camera's pixel rectangle and
        // aspect.
        camera.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal(new Rect(0f, 0f, 256f, 128f), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect);
        // Orthographic size is half the height: 8 world units up lands on the top edge.
        Assert.Equal(128f, camera.WorldToScreenPoint(new Vector3(0f, 8f, 5f)).Y, 3);
        // Half the width is the orthographic size times the aspect, 8 * 2 = 16 units, so this
        // point lands on the right edge.
        Assert.Equal(256f, camera.WorldToScreenPoint(new Vector3(16f, 0f, 5f)).X, 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        foreach (bool ortho in new[] { false, true })
        {
            var camera = MakeCamera(ortho, new Vector3(2f, 3f, 4f), new Vector3(10f, 40f, 0f));
            var t = camera.Transform;
            var m = camera.WorldToClipMatrix;
            // The matrix is applied to row vectors with w 1, and the result must be divided by W
            // to get depth, since a perspective projection leaves W different from 1.
            var near = Vector4.Transform(new Vector4(t.Position + (t.Forward * camera.NearClipPlane), 1f), m);
            var far = Vector4.Transform(new Vector4(t.Position + (t.Forward * camera.FarClipPlane), 1f), m);
            Assert.Equal(-1f, near.Z / near.W, 3);
            Assert.Equal(1f, far.Z / far.W, 3);
        }
    }

    [Fact]
    public void Clip_distances_that_leave_nothing_to_see_give_finite_maths_and_no_view_volume()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // A near distance of zero would break a plain perspective formula, yet a small range up to
        // 0.01 remains and still counts as a view volume.
        camera.NearClipPlane = 0f;
        camera.FarClipPlane = 0.01f;
        Assert.True(camera.HasViewVolume);
        Assert.All(Flatten(camera.ProjectionMatrix), v => Assert.True(float.IsFinite(v)));

        // Near and far now coincide at zero, so nothing can be seen, but the matrix must still
        // hold only finite numbers.
        camera.FarClipPlane = 0f;
        Assert.False(camera.HasViewVolume);
        Assert.All(Flatten(camera.ProjectionMatrix), v => Assert.True(float.IsFinite(v)));

        // Assigning NaN leaves the earlier field of view in place.
        camera.FieldOfView = float.NaN;
        Assert.Equal(50f, camera.FieldOfView);
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_and_is_found_again_when_it_goes()
    {
        var untagged = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.Main);

        var first = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        first.Tag = Camera.MainCameraTag;
        var second = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        second.Tag = Camera.MainCameraTag;
        var main = Camera.Main;
        // Either tagged camera may be picked, so the test takes the answer as it comes and names
        // the remaining one other.
        Assert.True(main == first || main == second);
        var other = main == first ? second : first;

        main!.Enabled = false;
        Assert.Same(other, Camera.Main);
        // It must be enabled again before the other is destroyed, or no tagged camera would be
        // left to find.
        main.Enabled = true;

        EngineObject.Destroy(other.GameObject);
        // A frame runs after Destroy before Main is read again.
        host.RunFrame();
        Assert.Same(main, Camera.Main);

        main.Tag = Tags.Untagged;
        Assert.Null(Camera.Main);
        untagged.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
        // Three cameras were made and one destroyed; the count does not depend on tags.
        Assert.Equal(2, Camera.AllCamerasCount);
    }

    /// <summary>
    /// Lists all 16 elements so that Assert.All can check each one.
    /// </summary>
    private static float[] Flatten(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
