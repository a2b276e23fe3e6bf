using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Character.Utils;

/// <summary>Scene-object helpers of the camera family; each does nothing for a missing object.</summary>
public static class Debug
{
    /// <summary>Sets the object's own active state.</summary>
    public static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null)
            obj.SetActive(active);
    }

    /// <summary>Sets the active state of the object and all its descendants, children first.</summary>
    public static void SetActiveRecursively(GameObject? obj, bool active)
    {
        if (obj == null)
            return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            SetActiveRecursively(t.GetChild(i).GameObject, active);
        obj.SetActive(active);
    }

    /// <summary>The object's own active flag; false when missing.</summary>
    public static bool IsActive(GameObject? obj) => obj != null && obj.ActiveSelf;

    /// <summary>Enables or disables every renderer under the object.</summary>
    public static void SetVisible(GameObject? obj, bool status, bool includeInactive)
    {
        if (obj == null)
            return;
        foreach (var r in obj.GetComponentsInChildren<Renderer>(includeInactive))
            r.Enabled = status;
    }

    /// <summary>Enables or disables every collider under the object.</summary>
    public static void EnableCollider(GameObject? obj, bool status)
    {
        if (obj == null)
            return;
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
            c.Enabled = status;
    }

    /// <summary>The mean of the mesh-renderer bounds centres under the object; else its position.</summary>
    public static System.Numerics.Vector3 GetCentroid(GameObject? obj)
    {
        if (obj == null)
            return System.Numerics.Vector3.Zero;
        var renderers = obj.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0)
            return obj.Transform.Position;
        var sum = System.Numerics.Vector3.Zero;
        foreach (var r in renderers)
            sum += r.Bounds.Center;
        return sum / renderers.Length;
    }

    /// <summary>Destroys the object.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null)
            EngineObject.Destroy(obj);
    }

    /// <summary>Logs "Assert! " + message when the condition fails.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
            Engine.Log.Error("Assert! " + message);
    }

    /// <summary>Writes a log line.</summary>
    public static void Log(object? message) => Engine.Log.Debug(message?.ToString() ?? "null");
}
