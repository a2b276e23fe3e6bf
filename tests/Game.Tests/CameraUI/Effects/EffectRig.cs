using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character;
using Game.Character.CameraEffects;
using Game.Character.Modes;

namespace Game.Tests.CameraUI.Effects;

/// <summary>A camera under "GameCamera" with a director, the given modes beside it and the effect manager on the camera.</summary>
internal sealed class EffectRig : IDisposable
{
    /// <param name="poseModes">0: a mode that leaves the camera alone; else that many <see cref="PoseMode"/>s, the first at the start pose.</param>
    public EffectRig(int poseModes = 0)
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        Root = new GameObject("GameCamera");
        var kinds = new[] { Game.Character.Modes.Type.Debug, Game.Character.Modes.Type.FPS, Game.Character.Modes.Type.Orbit };
        for (int i = 0; i < poseModes; i++)
        {
            var mode = AddMode<PoseMode>("pose " + i);
            mode.Kind = kinds[i];
            mode.Position = StartPosition;
            mode.Euler = StartEuler;
            Poses.Add(mode);
        }
        var cameraObject = new GameObject("Camera");
        cameraObject.SetActive(false);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.SetParent(Root.Transform, false);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Transform.Position = StartPosition;
        Camera.Transform.EulerAngles = StartEuler;
        Effects = cameraObject.AddComponent<EffectManager>();
        Director = cameraObject.AddComponent<CameraManager>();
        Director.SceneCamera = Camera;
        Director.CameraTarget = new GameObject("target").Transform;
        Director.ActivateModeOnStart = poseModes > 0 ? Poses[0] : AddMode<EmptyCameraMode>("empty");
        cameraObject.SetActive(true);
    }

    public static readonly Vector3 StartPosition = new(0f, 2f, -5f);
    public static readonly Vector3 StartEuler = new(10f, 30f, 0f);

    public List<PoseMode> Poses { get; } = new();

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public Camera Camera { get; }

    public CameraManager Director { get; }

    public EffectManager Effects { get; }

    /// <summary>A mode object under the root, made before the director registers the modes.</summary>
    private T AddMode<T>(string name) where T : CameraMode, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        return go.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A mode that puts the camera at a fixed pose every late step, as a following mode puts it where it belongs.</summary>
public sealed class PoseMode : CameraMode
{
    public Game.Character.Modes.Type Kind = Game.Character.Modes.Type.Debug;
    public Vector3 Position;
    public Vector3 Euler;

    public override Game.Character.Modes.Type Type => Kind;

    public override void PostUpdate()
    {
        SceneCamera!.Transform.Position = Position;
        SceneCamera.Transform.EulerAngles = Euler;
    }
}

/// <summary>An effect that writes down its calls and the camera pose it found, and moves the camera by a fixed offset.</summary>
public sealed class RecordingEffect : CameraEffect
{
    public readonly List<string> Calls = new();
    public readonly List<Vector3> Seen = new();
    public Vector3 Offset;

    public override void OnPlay() => Calls.Add("play");

    public override void OnStop() => Calls.Add("stop");

    public override void OnUpdate()
    {
        Calls.Add(Playing ? "update" : "update (ended)");
        Seen.Add(camera!.Transform.Position);
        camera.Transform.Position += Offset;
    }

}
