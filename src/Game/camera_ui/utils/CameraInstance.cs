using Engine;

namespace Game.Character.Utils;

/// <summary>The camera root object "GameCamera" and the camera family's singletons that live under it.</summary>
public static class CameraInstance
{
    /// <summary>Name of the camera root object.</summary>
    public const string RootName = "GameCamera";

    private static GameObject? cameraRoot;

    static CameraInstance() => Runtime.RegisterStaticReset(() => cameraRoot = null);

    /// <summary>The stored root; else the scene's object of that name; else a new empty one.</summary>
    public static GameObject GetCameraRoot()
    {
        if (cameraRoot != null)
            return cameraRoot;
        cameraRoot = GameObject.Find(RootName) ?? new GameObject(RootName);
        return cameraRoot;
    }

    /// <summary>The first active T under the root, or a new child object with a new T.</summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        var root = GetCameraRoot();
        var found = root.GetComponentInChildren<T>();
        if (found != null)
            return found;
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, false);
        return child.AddComponent<T>();
    }
}
