using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CollisionSystem;
using Game.Character.Config;
using Game.Character.Input;
using Game.Character.Modes;
using Game.Character.Utils;

namespace Game.Tests.CameraUI;

/// <summary>
/// A small camera scene: "GameCamera" holding the camera (with the collision and the director) and one
/// third-person mode following a bare target at the origin that faces +z, from 2 m behind it.
/// </summary>
internal sealed class FollowRig : IDisposable
{
    public const float Step = 0.02f;

    public FollowRig(bool heroMode = true, Action<ThirdPersonCameraModeBase>? setUp = null)
    {
        Host = new HeadlessHost(frameTime: Step);
        Target = new GameObject("Hero").Transform;
        Look = VirtualInput.RegisterAxis(ThirdPersonInput.HorizontalRName);
        LookUp = VirtualInput.RegisterAxis(ThirdPersonInput.VerticalRName);
        Move = VirtualInput.RegisterAxis(ThirdPersonInput.HorizontalName);

        var root = new GameObject(CameraInstance.RootName);
        root.SetActive(false);
        var cameraObject = Child(root, "Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 0f, -2f);
        cameraObject.AddComponent<CollisionConfig>();
        Collision = cameraObject.AddComponent<CameraCollision>();
        Director = cameraObject.AddComponent<CameraManager>();
        Director.SceneCamera = Camera;
        Director.CameraTarget = Target;

        var modeObject = Child(root, heroMode ? "ThirdPersonBig" : "ThirdPerson");
        if (heroMode)
        {
            modeObject.AddComponent<ThirdPersonConfigBIG>();
            Mode = modeObject.AddComponent<ThirdPersonCameraModeBIG>();
        }
        else
        {
            modeObject.AddComponent<ThirdPersonConfig>();
            Mode = modeObject.AddComponent<ThirdPersonCameraMode>();
        }
        setUp?.Invoke(Mode);
        Director.ActivateModeOnStart = Mode;
        root.SetActive(true);

        // The tests measure against these values, not against the shipped tuning; the set takes them over its
        // blend time, after which the mode starts over as the director starts it on a switch.
        Config.SetFloat(Config.DefaultMode, "Distance", 2f);
        Config.SetVector3(Config.DefaultMode, "TargetOffset", Vector3.Zero);
        Host.RunSeconds(0.3f);
        Camera.Transform.Position = new Vector3(0f, 0f, -2f);
        Mode.Init();
        Mode.OnActivate();
        Mode.Reset();
    }

    public HeadlessHost Host { get; }

    public Transform Target { get; }

    public Camera Camera { get; }

    public CameraCollision Collision { get; }

    public CameraManager Director { get; }

    public ThirdPersonCameraModeBase Mode { get; }

    public Config Config => Mode.Configuration!;

    public VirtualAxis Look { get; }

    public VirtualAxis LookUp { get; }

    public VirtualAxis Move { get; }

    /// <summary>The camera's yaw in degrees, in (-180, 180].</summary>
    public float Yaw
    {
        get
        {
            var f = Camera.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>The camera's pitch in degrees, positive looking down.</summary>
    public float Pitch => -MathF.Asin(System.Math.Clamp(Camera.Transform.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>A static box wall in a flat colour.</summary>
    public static GameObject Box(string name, Vector3 center, Vector3 size, Material? material = null)
    {
        var box = Primitives.Create(PrimitiveType.Cube, name);
        box.Transform.Position = center;
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>();
        if (material != null)
            box.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return box;
    }

    /// <summary>A wall across the view whose face toward the target is <paramref name="behind"/> metres behind it (at -z).</summary>
    public static GameObject WallBehind(float behind, string name = "Wall") =>
        Box(name, new Vector3(0f, 0f, -behind - 0.05f), new Vector3(10f, 10f, 0.1f));

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int frames) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
