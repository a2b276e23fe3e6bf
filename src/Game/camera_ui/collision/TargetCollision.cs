using System.Numerics;
using Engine.Physics;

namespace Game.Character.CollisionSystem;

/// <summary>How far the look-at point may be pushed out from the head before an obstacle: a factor in 0..1.</summary>
public sealed class TargetCollision
{
    private const int BufferSize = 10;
    private const string RadiusKey = "TargetSphereRadius";
    private const string IgnoreTagKey = "IgnoreCollisionTag";
    private const string TransparentTagKey = "TransparentCollisionTag";

    private readonly Config.Config config;
    private readonly CameraCollision owner;
    private readonly RaycastHit[] hits = new RaycastHit[BufferSize];

    public TargetCollision(CameraCollision owner, Config.Config config)
    {
        this.owner = owner;
        this.config = config;
    }

    /// <summary>
    /// The share of the way from <paramref name="targetHead"/> to <paramref name="cameraTarget"/> that stays
    /// "TargetSphereRadius" short of the nearest solid obstacle; 1 when the way is clear.
    /// </summary>
    public float CalculateTarget(Vector3 targetHead, Vector3 cameraTarget)
    {
        var toTarget = cameraTarget - targetHead;
        float length = toTarget.Length();
        if (length < 0.00001f)
            return 1f;
        float radius = config.GetFloat(RadiusKey);
        // The search reaches one metre past the radius, not the whole way: with the look-at point at the feet
        // the ground under the character is not taken for an obstacle.
        int count = Physics.RaycastNonAlloc(targetHead, toTarget / length, hits, radius + 1f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        ViewCollision.SortHits(hits, count);
        string? ignoreTag = config.GetString(IgnoreTagKey);
        string? transparentTag = config.GetString(TransparentTagKey);
        var mode = owner.CurrentModeType;
        for (int i = 0; i < count; i++)
        {
            if (ViewCollision.ClassOf(hits[i].collider, ignoreTag, transparentTag, mode) != ViewCollision.CollisionClass.Collision)
                continue;
            float h = hits[i].distance - radius;
            return System.Math.Clamp(h / length, 0f, 1f);
        }
        return 1f;
    }
}
