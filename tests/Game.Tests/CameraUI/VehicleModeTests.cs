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

/// <summary>The vehicle camera following a car that moves in the physics step, as the fly camera's twin.</summary>
public sealed class VehicleModeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    // A car facing +z, the camera behind it with its director, and the vehicle mode switched on as the controller does.
    private (Mover Car, Camera Camera, VehicleCameraMode Mode) Rig(Action<Config>? tune = null, Vector3? cameraAt = null)
    {
        VirtualInput.RegisterAxis(ThirdPersonInput.HorizontalRName);
        VirtualInput.RegisterAxis(ThirdPersonInput.VerticalRName);
        var car = new GameObject("Car").AddComponent<Mover>();
        car.InPhysicsStep = true;
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Transform.Position = cameraAt ?? new Vector3(3f, 1f, -4f);
        var empty = CameraRig.AddMode<EmptyCameraMode, EmptyConfig>("EmptyMode");
        var mode = CameraRig.AddMode<VehicleCameraMode, CarConfig>("VehicleMode");
        var director = CameraRig.AddDirector(camera, car.Transform, empty);
        host.RunSeconds(0.1f);
        director.SetMode(Game.Character.Modes.Type.ThirdPersonVehicle, false);
        host.RunSeconds(0.02f);
        tune?.Invoke(mode.Configuration!);
        return (car, camera, mode);
    }

    private static float Yaw(Camera camera)
    {
        var f = camera.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Switched_on_it_sits_straight_behind_the_car_then_swings_behind_its_travel_also_in_reverse()
    {
        var (car, camera, mode) = Rig();
        host.RunSeconds(0.9f);
        Assert.False(CameraManager.Instance!.InTransition);
        Assert.InRange(Yaw(camera), -3f, 3f);
        // At the set's resting pitch, positive down.
        float pitch = mode.Configuration!.GetFloat("DefaultYRotation") * MathF.PI / 180f;
        Assert.Equal(-MathF.Sin(pitch), camera.Transform.Forward.Y, 2);

        // Reversing at 36 km/h: the camera ends up looking the way the car goes, not the way its nose points.
        car.Velocity = new Vector3(0f, 0f, -10f);
        host.RunSeconds(5f);
        Assert.True(MathF.Abs(Yaw(camera)) > 170f, $"yaw {Yaw(camera)}");
        Assert.True(camera.Transform.Position.Z > car.Transform.Position.Z, "the camera is not behind the travel");
    }

    [Fact]
    public void At_120_kmh_the_distance_asked_of_the_collision_doubles()
    {
        var (car, _, mode) = Rig();
        car.Velocity = new Vector3(0f, 0f, 33.4f);
        host.RunSeconds(2f);
        float distance = mode.Configuration!.GetFloat("Distance");
        Assert.Equal(distance, mode.RollbackDistance, 2);
    }

    [Fact]
    public void With_a_dead_zone_the_measured_speed_stays_the_cars_own()
    {
        var (car, _, mode) = Rig(c => c.SetVector2(Config.DefaultMode, "DeadZone", new Vector2(1f, 1f)));
        car.Velocity = new Vector3(0f, 0f, 10f);
        host.RunSeconds(3f);
        Assert.InRange(mode.MeasuredVelocity.Z, 9.5f, 10.5f);
        Assert.InRange(mode.MeasuredVelocity.Length(), 9.5f, 10.5f);
    }

    [Fact]
    public void Switched_on_from_a_camera_at_the_door_the_swing_goes_round_the_vehicle_not_through_it()
    {
        // The hero's camera a metre beside the vehicle, as he gets in: inside its body, under a set that keeps the swing clear.
        var (car, camera, mode) = Rig(c => c.SetBool(Config.DefaultMode, VehicleCameraMode.SwingClearKey, true), new Vector3(1.2f, 1.3f, 0.3f));
        var config = mode.Configuration!;
        var lookAt = car.Transform.Position + config.GetVector3("TargetOffset");
        float distance = config.GetFloat("Distance");
        Assert.True(CameraManager.Instance!.InTransition);
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 100 && CameraManager.Instance.InTransition; frame++)
        {
            host.RunFrame();
            nearest = MathF.Min(nearest, Vector3.Distance(camera.Transform.Position, lookAt));
        }
        Assert.False(CameraManager.Instance.InTransition);
        Assert.True(nearest > distance - 0.05f, $"the camera came within {nearest} m of the car during the swing");
    }
}
