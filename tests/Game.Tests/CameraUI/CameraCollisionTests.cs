using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character.CollisionSystem;
using Game.Character.Config;

namespace Game.Tests.CameraUI;

/// <summary>The camera collision on its own: a collision object with its parameter set and a camera, and walls behind the target.</summary>
public sealed class CameraCollisionTests : IDisposable
{
    private static readonly Vector3 Head = new(0f, 1.6f, 0f);

    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly CameraCollision collision;
    private readonly Camera camera;

    public CameraCollisionTests()
    {
        var go = new GameObject("Collision");
        camera = go.AddComponent<Camera>();
        go.AddComponent<CollisionConfig>();
        collision = go.AddComponent<CameraCollision>();
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private float ConfiguredNearPlane => collision.Config.GetFloat("NearClipPlane");

    // The camera looks along +z at the target at the origin and wants to stand 5 m behind it.
    private (float Target, float Distance) Ask()
    {
        collision.ProcessCollision(Vector3.Zero, Head, Vector3.UnitZ, 5f, out float target, out float distance);
        return (target, distance);
    }

    [Theory]
    [InlineData(2f, 1.5f, true)]
    [InlineData(0.8f, 0.5f, true)] // the minimum distance
    [InlineData(2.4f, 1.9f, true)]
    [InlineData(3f, 2.5f, false)]
    [InlineData(0f, 5f, false)] // no wall
    public void Simple_algorithm_keeps_the_gap_in_front_of_a_wall_and_brings_the_near_plane_in_close_up(float wallBehind, float expected, bool closeUp)
    {
        float near = closeUp ? CameraCollision.LowDistanceNearClipPlanes : ConfiguredNearPlane;
        if (wallBehind > 0f)
            FollowRig.WallBehind(wallBehind);
        host.RunFrame();

        var (target, distance) = Ask();

        Assert.Equal(1f, target);
        Assert.Equal(expected, distance, 3);
        Assert.Equal(near, camera.NearClipPlane, 5);
    }

    [Fact]
    public void Near_plane_returns_to_the_configured_one_once_the_way_is_clear_again()
    {
        var wall = FollowRig.WallBehind(2.4f);
        host.RunFrame();
        Assert.Equal(1.9f, Ask().Distance, 3);
        Assert.Equal(CameraCollision.LowDistanceNearClipPlanes, camera.NearClipPlane);

        wall.SetActive(false);
        host.RunFrame();
        Assert.Equal(5f, Ask().Distance);
        Assert.Equal(ConfiguredNearPlane, camera.NearClipPlane, 5);
    }

    [Theory]
    [InlineData("Simple", 1.5f)]
    [InlineData("Spherical", 1.5f)] // sphere radius 0.1 swept from 0.1 in front of the target, gap 0.5
    [InlineData("Volumetric", 1.0f)] // the cone's rays run slightly slanted; the gap is 0.5 and a further 0.5
    public void Each_algorithm_stops_short_of_the_wall(string algorithm, float expected)
    {
        FollowRig.WallBehind(2f);
        collision.Config.SetSelection(Config.DefaultMode, "CollisionAlgorithm", algorithm);
        host.RunFrame();

        Assert.Equal(algorithm, collision.Config.GetSelection("CollisionAlgorithm"));
        Assert.Equal(expected, Ask().Distance, 1);
    }

    [Fact]
    public void Ignored_walls_neither_block_nor_fade_and_a_switched_off_collision_passes_everything()
    {
        var tagged = FollowRig.WallBehind(1f, "Tagged");
        tagged.Tag = "Player";
        var marked = FollowRig.WallBehind(1.5f, "Marked");
        marked.AddComponent<IgnoreCollision>();
        var otherMode = FollowRig.WallBehind(3f, "OnlyInFly");
        otherMode.AddComponent<IgnoreCollision>().NeededCameraMods.Add(Game.Character.Modes.Type.Fly);
        host.RunFrame();

        // Only the wall ignored in another camera mode blocks.
        Assert.Equal(2.5f, Ask().Distance, 3);
        Assert.Equal(ViewCollision.CollisionClass.Ignore, collision.GetCollisionClass(tagged.GetComponent<Engine.Physics.BoxCollider>()!));
        Assert.Equal(0, TransparencyManager.Instance.Count);

        collision.Enable(false);
        Assert.Equal((1f, 5f), Ask());
    }

    [Fact]
    public void An_obstacle_between_head_and_look_at_point_pulls_the_look_at_point_toward_the_head()
    {
        // A floor slab 0.6 m above the feet: the ray down from the head meets it after 1 m.
        FollowRig.Box("Slab", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.2f, 4f));
        host.RunFrame();

        // (1 m to the slab - radius 0.5) / 1.6 m head to feet.
        Assert.Equal(0.5f / 1.6f, Ask().Target, 3);
    }

    // A post 3 m behind the target and 0.8 m to the camera's right, where only the side ray of the cone
    // passes: the cone turns with the view, so the post stops the camera the same whichever way it faces.
    [Theory]
    [InlineData(90f)]
    [InlineData(225f)]
    public void Volumetric_cone_sees_the_same_whichever_way_the_camera_faces(float heading)
    {
        collision.Config.SetSelection(Config.DefaultMode, "CollisionAlgorithm", "Volumetric");
        float straight = PostDistance(0f);
        float turned = PostDistance(heading);

        Assert.InRange(straight, 1f, 4f);
        Assert.Equal(straight, turned, 2);
    }

    // Too many rays for the buffers, or none, are clamped and reported once, not on every step of the blend
    // towards the value; the camera still stops at the wall.
    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void Volumetric_ray_count_outside_the_buffers_is_clamped_and_reported_once(float segments)
    {
        using var log = new LogWatch();
        log.ExpectError("\"ConeSegments\"");
        FollowRig.WallBehind(2f);
        collision.Config.SetSelection(Config.DefaultMode, "CollisionAlgorithm", "Volumetric");
        collision.Config.SetFloat(Config.DefaultMode, "ConeSegments", segments);
        // Asked on every frame of the blend towards the value, as a camera mode does.
        for (int i = 0; i < 50; i++)
        {
            host.RunFrame();
            Ask();
        }

        Assert.Equal(1.0f, Ask().Distance, 1);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    private float PostDistance(float heading)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var dir = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
        var post = FollowRig.Box("Post", (-dir * 3f) + (right * 0.8f), new Vector3(0.3f, 10f, 0.3f));
        post.Transform.Rotation = turn;
        host.RunFrame();
        collision.ProcessCollision(Vector3.Zero, Head, dir, 5f, out _, out float distance);
        EngineObject.Destroy(post);
        host.RunFrame();
        return distance;
    }
}
