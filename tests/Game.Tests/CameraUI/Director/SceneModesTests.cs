/*
 * Drives the scene camera modes through a director and checks where the camera ends up. Each test
 * adds a mode, builds a director on the rig, hands the mode over, runs the host for a while and
 * reads the camera's transform or the mode's state. xUnit makes a new instance of the class for
 * each test case, so each one gets its own rig and log watch, disposed afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character;
using Game.Character.Config;
using Game.Character.Modes;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Cameras;

/// <summary>The modes a scene hands to the director: the shop preview, the cutscene look-at, first person and the map views.</summary>
public sealed class SceneModesTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly DirectorRig world = new();

    public void Dispose()
    {
        // The world goes first, so the log watch is still in place while the host is disposed.
        world.Dispose();
        log.Dispose();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives the cosine of the angle between the view direction and the line to the point: 1 is
    /// dead on, 0.999 is about 2.6 degrees off and 0.99 about 8 degrees.
    /// </summary>
    private static float LooksAt(Transform camera, Vector3 point) => Vector3.Dot(camera.Forward, Vector3.Normalize(point - camera.Position));

    // The headless cursor rests in the screen's corner, where the strategy view would scroll.
    private static void StillCursor(CameraMode mode)
    {
        // Other modes pass through untouched, so a theory over several modes can call this for
        // each of them.
        if (mode is RTSCameraMode)
            mode.Configuration!.SetBool("Default", "ScreenBorderMove", false);
    }

    /// <summary>
    /// The marker belongs to the stand, not the model, and the camera goes to it. With the model at
    /// (0, 1, 3) in the stand's space the marker is expected at (-2, 1, 3): the same height and
    /// depth, two units to the side.
    /// </summary>
    [Fact]
    public void A_shop_mode_the_scene_carries_takes_the_camera_beside_the_model_and_gives_it_back()
    {
        var start = world.Mode("Third", ModeType.ThirdPersonBig);
        var director = world.Director(start);
        var stand = new GameObject("Stand").Transform;
        stand.Position = new Vector3(10f, 0f, 0f);
        var model = new GameObject("Model").Transform;
        model.SetParent(stand, false);
        model.LocalPosition = new Vector3(0f, 1f, 3f);
        // Not beside the director: the shop scene hands its own mode over.
        var shopObject = new GameObject("ShopCamera");
        var shop = shopObject.AddComponent<ShopCameraMode>();
        shop.CameraSpeed = 0.2f;

        director.SetCameraTarget(model);
        director.SetMode(shop, false);
        world.Host.RunSeconds(3f);

        var finder = stand.Find(ShopCameraMode.FinderName)!;
        AssertNear(new Vector3(-2f, 1f, 3f), finder.LocalPosition);
        AssertNear(finder.Position, world.Camera.Transform.Position);
        Assert.True(LooksAt(world.Camera.Transform, model.Position) > 0.999f);

        // A second model on the stand reuses the marker.
        var other = new GameObject("Other").Transform;
        other.SetParent(stand, false);
        other.LocalPosition = new Vector3(0f, 2f, 5f);
        // No frame runs between this call and the checks below, so the marker has to move during
        // the call itself: from (-2, 1, 3) to (-2, 2, 5), following the new model.
        director.SetCameraTarget(other);
        int markers = 0;
        for (int i = 0; i < stand.ChildCount; i++)
            markers += stand.GetChild(i).Name == ShopCameraMode.FinderName ? 1 : 0;
        Assert.Equal(1, markers);
        AssertNear(new Vector3(-2f, 2f, 5f), finder.LocalPosition);

        // The reset returns to the mode the director was created with, and leaving the shop mode
        // switches off its whole game object, not just the component.
        director.ResetCameraMode();
        Assert.Same(start, director.CurrentMode);
        Assert.False(shopObject.ActiveSelf);
    }

    /// <summary>
    /// The end pose and the single callback must be the same whether InterpolateTarget is on or
    /// off, so both settings go through the same checks.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_look_at_ends_in_its_time_out_at_the_new_view_and_says_so_once(bool interpolateTarget)
    {
        var look = CameraRig.AddMode<LookAtCameraMode, LookAtConfig>("LookAt");
        var director = world.Director(null);
        world.Camera.Transform.Position = Vector3.Zero;
        // The camera starts at the origin facing +Z while the point lies on +X, so the turn begins
        // 90 degrees away from its goal.
        world.Camera.Transform.Forward = Vector3.UnitZ;
        director.SetMode(look, false);
        look.Configuration!.SetBool("Default", "InterpolateTarget", interpolateTarget);
        int finished = 0;
        look.RegisterFinishedCallback(() => finished++);

        var from = new Vector3(0f, 5f, -5f);
        var point = new Vector3(8f, 0f, 0f);
        look.LookAt(from, point, 1f);
        // Half of the one-second turn, or 25 frames: it must still be running, and the callback
        // must not have fired.
        world.Host.RunSeconds(0.5f);
        Assert.True(look.IsTurning);
        Assert.Equal(0, finished);
        float halfway = LooksAt(world.Camera.Transform, point);
        Assert.True(halfway < 0.99f, $"already looking at the point half-way ({halfway})");

        // This brings the total to 1.5 s for a turn of 1 s. The extra half second would show a
        // callback that fires again on the frames after the end.
        world.Host.RunSeconds(1f);
        Assert.False(look.IsTurning);
        Assert.Equal(1, finished);
        AssertNear(from, world.Camera.Transform.Position);
        Assert.True(LooksAt(world.Camera.Transform, point) > 0.999f);
    }

    [Fact]
    public void First_person_hides_only_the_renderers_it_found_shown_and_brings_them_back_on_leaving()
    {
        var fps = CameraRig.AddMode<FPSCameraMode, FPSConfig>("FPS");
        var start = world.Mode("Third", ModeType.ThirdPersonBig);
        var director = world.Director(start);
        var body = Primitives.Create(PrimitiveType.Capsule, "Body").GetComponent<MeshRenderer>()!;
        body.Transform.SetParent(world.Target, false);
        var holstered = Primitives.Create(PrimitiveType.Cube, "Holstered").GetComponent<MeshRenderer>()!;
        holstered.Transform.SetParent(world.Target, false);
        // Hidden before the mode takes over, so it must stay hidden on leaving; a mode that simply
        // enabled each renderer under the target would fail the last check.
        holstered.Enabled = false;
        world.Target.Position = new Vector3(3f, 0f, 4f);

        director.SetMode(fps, true);
        // The offset is added to the target's position (3, 0, 4), which gives the eye point (3,
        // 1.7, 4) expected below.
        fps.Configuration!.SetVector3("Default", "TargetOffset", new Vector3(0f, 1.7f, 0f));
        world.Host.RunSeconds(1f);
        Assert.False(body.Enabled);
        AssertNear(new Vector3(3f, 1.7f, 4f), world.Camera.Transform.Position);

        director.ResetCameraMode();
        // Checked straight after the reset with no frame in between, so the renderers must come
        // back within the call.
        Assert.True(body.Enabled);
        Assert.False(holstered.Enabled);
    }

    [Theory]
    [InlineData(ModeType.Orbit)]
    [InlineData(ModeType.RPG)]
    [InlineData(ModeType.RTS)]
    public void A_view_from_outside_looks_at_its_target_from_above(ModeType type)
    {
        CameraMode mode = type switch
        {
            ModeType.Orbit => CameraRig.AddMode<OrbitCameraMode, OrbitConfig>("Orbit"),
            ModeType.RPG => CameraRig.AddMode<RPGCameraMode, RPGConfig>("RPG"),
            _ => CameraRig.AddMode<RTSCameraMode, RTSConfig>("RTS"),
        };
        var director = world.Director(null);
        world.Target.Position = new Vector3(5f, 0f, 5f);
        // Six units above the target and eight behind it, so each view starts ten units away and
        // already facing the target.
        world.Camera.Transform.Position = new Vector3(5f, 6f, -3f);
        world.Camera.Transform.LookAt(world.Target.Position);

        // The mode is picked by its type here, not by reference, so the director has to find the
        // one added above.
        director.SetMode(type, false);
        StillCursor(mode);
        world.Host.RunSeconds(2f);

        var cam = world.Camera.Transform;
        Assert.True(LooksAt(cam, world.Target.Position) > 0.999f, $"{type} looks along {cam.Forward}");
        Assert.True(cam.Position.Y > world.Target.Position.Y + 1f, $"{type} camera at {cam.Position}");
    }

    [Fact]
    public void The_strategy_view_lets_its_point_stray_past_the_map_by_the_soft_border_then_eases_it_back()
    {
        var rts = CameraRig.AddMode<RTSCameraMode, RTSConfig>("RTS");
        var director = world.Director(null);
        world.Target.Position = new Vector3(80f, 0f, 0f); // the default map ends at x = 50, its soft border at 55
        director.SetMode(rts, false);
        // Done before the first frame, since scrolling at the screen's border would move the
        // ground point this test measures.
        StillCursor(rts);

        world.Host.RunFrame();
        // After a single frame the point must already have been pulled from 80 to within the soft
        // border, yet still lie outside the map, which shows the return is eased and not a snap to
        // 50.
        Assert.True(rts.GroundPoint.X is <= 55f and > 50f, $"at {rts.GroundPoint}");
        world.Host.RunSeconds(3f);
        Assert.Equal(50f, rts.GroundPoint.X, 1);
    }
}
