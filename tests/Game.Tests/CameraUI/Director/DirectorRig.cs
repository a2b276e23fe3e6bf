/*
 * Builds the scene the director tests run in: a headless host stepping 0.02 s frames, a camera
 * under the camera root, a target transform and an effects counter published through
 * CameraServices. A test creates the rig, adds probe modes, asks for a director and then steps the
 * host. Disposing the rig disposes the host and nothing else.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character;
using Game.Character.Config;
using Game.Character.Utils;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Cameras;

/// <summary>A camera root with a camera, probe modes beside the director, and an effects probe.</summary>
internal sealed class DirectorRig : IDisposable
{
    public const float Frame = 0.02f;

    public DirectorRig()
    {
        Host = new HeadlessHost(frameTime: Frame);
        var go = new GameObject("Camera");
        go.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
        Camera = go.AddComponent<Camera>();
        Target = new GameObject("Hero").Transform;
        // Effects comes from a property initializer, which runs before this constructor body, so
        // it is already set here.
        CameraServices.Effects = Effects;
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Transform Target { get; }

    public EffectsProbe Effects { get; } = new();

    public ProbeMode Mode(string name, ModeType type, float x = 0f, float fov = 60f)
    {
        var mode = CameraRig.AddMode<ProbeMode, ThirdPersonConfigBIG>(name);
        mode.ModeType = type;
        mode.Position = new Vector3(x, 0f, 0f);
        mode.Fov = fov;
        return mode;
    }

    public CameraManager Director(ProbeMode? start) => CameraRig.AddDirector(Camera, Target, start);

    public float CameraX => Camera.Transform.Position.X;

    public void Dispose() => Host.Dispose();
}
