/*
 * Runs the fly camera behind a target with a set velocity and checks where the camera ends up. Rig
 * builds the hero, the camera with its director and the fly mode, and runs 0.2 s before handing
 * them over. Each test then sets the mover's velocity, lets the host run for some seconds so the
 * camera can settle, and measures the pose or the viewport position.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Game.Character;
using Game.Character.Config;
using Game.Character.Input;
using Game.Character.Modes;
using Game.Character.Utils;

namespace Game.Tests.CameraUI;

/// <summary>The fly camera following a target that flies off sideways.</summary>
public sealed class FlyModeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    // The hero, the camera with its director, and the fly mode as its start mode, run for a moment.
    private (Mover Mover, Camera Camera, FlyCameraMode Fly) Rig()
    {
        VirtualInput.RegisterAxis(ThirdPersonInput.HorizontalRName);
        VirtualInput.RegisterAxis(ThirdPersonInput.VerticalRName);
        var target = new GameObject("Hero");
        var mover = target.AddComponent<Mover>();
        var root = new GameObject(CameraInstance.RootName);
        // The root stays inactive until the director has its camera, target and start mode, so
        // nothing below it starts half wired.
        root.SetActive(false);
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -4f);
        var director = cameraObject.AddComponent<CameraManager>();
        director.SceneCamera = camera;
        director.CameraTarget = target.Transform;
        var modeObject = new GameObject("FlyMode");
        modeObject.Transform.SetParent(root.Transform, false);
        modeObject.AddComponent<FlyConfig>();
        var fly = modeObject.AddComponent<FlyCameraMode>();
        director.ActivateModeOnStart = fly;
        root.SetActive(true);
        host.RunSeconds(0.2f);
        return (mover, camera, fly);
    }

    [Fact]
    public void The_fly_camera_swings_behind_the_flight_path_and_backs_off_with_speed()
    {
        var (mover, camera, fly) = Rig();
        var target = mover.GameObject;

        // Flying off to the side at 20 m/s, well over the turn's threshold speed.
        mover.Velocity = new Vector3(20f, 0f, 0f);
        host.RunSeconds(4f);

        var forward = camera.Transform.Forward;
        // Yaw is measured from +z toward +x, so flight along +x should end near 90 degrees.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 80f, 100f);
        Assert.True(fly.TurnsWithTravel);
        float distance = fly.Configuration!.GetFloat("Distance");
        // The rollback grows by 0.03 of the distance per m/s and is capped at the whole distance;
        // 20 m/s gives 0.6 of it.
        Assert.Equal(distance * MathF.Min(1f, 0.03f * 20f), fly.RollbackDistance, 1);
        // A positive dot product with +x puts the hero further along his path than the camera.
        Assert.True(Vector3.Dot(target.Transform.Position - camera.Transform.Position, Vector3.UnitX) > 0f, "the camera is not behind him");
    }

    [Fact]
    public void A_glide_sits_the_hero_low_in_the_middle_of_the_screen()
    {
        var (mover, camera, fly) = Rig();

        // A glide: a forward drift of 5 m/s, sinking at 12 m/s.
        mover.Velocity = new Vector3(0f, -12f, 5f);
        host.RunSeconds(3f);

        // The viewport runs from 0 to 1 with 0.5 in the middle, so the chest, 1.2 m above his
        // origin, must be centred sideways and below the middle.
        var chest = camera.WorldToViewportPoint(mover.Transform.Position + new Vector3(0f, 1.2f, 0f));
        Assert.InRange(chest.X, 0.45f, 0.55f);
        Assert.InRange(chest.Y, 0.25f, 0.45f);
    }
}
