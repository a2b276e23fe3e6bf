using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FrustumTests()
    {
        Device.ScreenWidth = 1000;
        Device.ScreenHeight = 1000;
    }

    public void Dispose() => host.Dispose();

    // A camera at the origin looking along +z: 90° field of view on a square screen, near 1, far 100.
    private static Camera Camera(bool orthographic)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 10f;
        return camera;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 50f, 1f, true)]      // straight ahead
    [InlineData(false, 0f, 0f, -5f, 1f, false)]     // behind the camera
    [InlineData(false, 0f, 0f, 0.2f, 0.3f, false)]  // between the eye and the near plane
    [InlineData(false, 0f, 0f, 0.2f, 1f, true)]     // reaching through the near plane
    [InlineData(false, 0f, 0f, 103f, 2f, false)]    // beyond the far plane
    [InlineData(false, 0f, 0f, 101f, 2f, true)]     // reaching back over the far plane
    [InlineData(false, 15f, 0f, 10f, 1f, false)]    // right of the 45° edge
    [InlineData(false, 10.5f, 0f, 10f, 1f, true)]   // straddling the right edge
    [InlineData(false, -15f, 0f, 10f, 1f, false)]   // left
    [InlineData(false, 0f, 15f, 10f, 1f, false)]    // above
    [InlineData(false, 0f, -15f, 10f, 1f, false)]   // below
    [InlineData(false, 0f, -10.5f, 10f, 1f, true)]  // straddling the bottom edge
    [InlineData(true, 9f, 9f, 50f, 0.5f, true)]     // inside the orthographic box, near its corner
    [InlineData(true, 12f, 0f, 50f, 1f, false)]     // beside it
    [InlineData(true, 0f, 0f, 0.5f, 0.4f, false)]   // before its near plane
    public void Boxes_against_the_camera_frustum(bool orthographic, float x, float y, float z, float halfSize, bool inside)
    {
        var camera = Camera(orthographic);
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        var box = new Bounds(new Vector3(x, y, z), new Vector3(halfSize * 2f));

        Assert.Equal(inside, GeometryUtility.TestPlanesAABB(planes, box));
        Assert.Equal(inside, camera.IsVisible(box));
    }

    [Fact]
    public void The_planes_face_inward_and_follow_the_camera_pose()
    {
        var camera = Camera(false);
        camera.Transform.Position = new Vector3(100f, 0f, 0f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Span<Plane> planes = stackalloc Plane[GeometryUtility.FrustumPlaneCount];
        GeometryUtility.CalculateFrustumPlanes(camera, planes);

        // Now looking along +x from x = 100.
        var ahead = new Vector3(150f, 0f, 0f);
        foreach (var p in planes)
            Assert.True(Vector3.Dot(p.Normal, ahead) + p.D > 0f);
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(100f, 0f, 50f), Vector3.One)));
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(ahead, Vector3.One)));
    }
}
