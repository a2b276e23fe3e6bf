using Engine;
using Engine.Rendering;
using Game.Character.Config;
using Game.Character.Modes;
using Game.Character.Utils;

namespace Game.Character;

/// <summary>Builds the camera root's director and mode objects for scenes made in code.</summary>
public static class CameraRig
{
    /// <summary>Name of the director's object under the camera root.</summary>
    public const string DirectorName = "CameraManager";

    /// <summary>
    /// Adds an inactive mode object under the camera root with mode <typeparamref name="TMode"/> and its
    /// configuration <typeparamref name="TConfig"/>; the configuration loads when the mode is first switched on.
    /// </summary>
    public static TMode AddMode<TMode, TConfig>(string name)
        where TMode : CameraMode, new()
        where TConfig : Config.Config, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
        go.AddComponent<TConfig>();
        return go.AddComponent<TMode>();
    }

    /// <summary>
    /// Adds the director under the camera root, after the mode objects already there, and creates it: it
    /// registers those modes and switches to <paramref name="startMode"/>.
    /// </summary>
    public static CameraManager AddDirector(Camera? camera, Transform? target, CameraMode? startMode)
    {
        var go = new GameObject(DirectorName);
        go.SetActive(false);
        go.Transform.SetParent(CameraInstance.GetCameraRoot().Transform, false);
        var director = go.AddComponent<CameraManager>();
        director.SceneCamera = camera;
        director.CameraTarget = target;
        director.ActivateModeOnStart = startMode;
        go.SetActive(true);
        return director;
    }

    /// <summary>A director with only the empty mode, for scenes whose camera is placed by something else.</summary>
    public static CameraManager AddEmptyDirector(Camera? camera, Transform? target) =>
        AddDirector(camera, target, AddMode<EmptyCameraMode, EmptyConfig>("EmptyMode"));
}
