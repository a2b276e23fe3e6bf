using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Character.CollisionSystem;

/// <summary>
/// Hides the followed character while the camera stands closer to his body than a head's breadth and a little: a
/// wall behind him pulls the camera in up to the shortest view distance, and so close his head would fill the view
/// from inside. He shows again as soon as the camera has room.
/// </summary>
/// <remarks>
/// Owned by a camera mode, applied after the camera is placed. Only the renderers it switched off are switched
/// back on. Steady frames allocate nothing; hiding gathers the renderers once. Main thread only.
/// </remarks>
public sealed class TargetNearFade
{
    /// <summary>Closer than this to the line from his hips to his head (m), he is hidden.</summary>
    public const float HideDistance = 0.6f;

    /// <summary>The hips' height over his feet (m).</summary>
    public const float HipHeight = 0.9f;

    private readonly List<MeshRenderer> found = [];
    private readonly List<MeshRenderer> hidden = [];
    private Transform? hiddenTarget;

    /// <summary>Whether a character is hidden now.</summary>
    public bool Hiding => hiddenTarget != null;

    /// <summary>Hides <paramref name="target"/> when <paramref name="camera"/> is too close to him, shows him otherwise.</summary>
    public void Apply(Vector3 camera, Transform? target, Vector3 head)
    {
        bool close = target != null && DistanceToBody(camera, target.Position + (Vector3.UnitY * HipHeight), head) < HideDistance;
        if (close && ReferenceEquals(hiddenTarget, target))
            return;
        Show();
        if (!close)
            return;
        hiddenTarget = target;
        target!.GameObject.GetComponentsInChildren(found);
        foreach (var renderer in found)
        {
            if (!renderer.Enabled)
                continue;
            renderer.Enabled = false;
            hidden.Add(renderer);
        }
        found.Clear();
    }

    /// <summary>Shows whatever it hid.</summary>
    public void Show()
    {
        foreach (var renderer in hidden)
            if (EngineObject.IsAlive(renderer))
                renderer.Enabled = true;
        hidden.Clear();
        hiddenTarget = null;
    }

    private static float DistanceToBody(Vector3 point, Vector3 hips, Vector3 head)
    {
        var axis = head - hips;
        float length = axis.LengthSquared();
        float t = length > 1e-6f ? Math.Clamp(Vector3.Dot(point - hips, axis) / length, 0f, 1f) : 0f;
        return Vector3.Distance(point, hips + (axis * t));
    }
}
