using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Character.CollisionSystem;

/// <summary>
/// Base of the view-distance algorithms: how far the camera may stand behind a point along its viewing
/// direction. Hits are gathered into fixed buffers (nothing is allocated per step) and walked nearest first.
/// </summary>
public abstract class ViewCollision
{
    /// <summary>How a collider takes part in camera collision.</summary>
    public enum CollisionClass
    {
        /// <summary>Blocks the camera.</summary>
        Collision = 0,

        /// <summary>A trigger: ignored.</summary>
        Trigger = 1,

        /// <summary>Ignored by tag or marker.</summary>
        Ignore = 2,

        /// <summary>Does not block but fades while in the way.</summary>
        IgnoreTransparent = 3,
    }

    /// <summary>Hits a ray keeps per cast.</summary>
    protected const int BufferSize = 16;

    private const string IgnoreTagKey = "IgnoreCollisionTag";
    private const string TransparentTagKey = "TransparentCollisionTag";
    private const string MinDistanceKey = "MinDistance";

    /// <summary>The collision parameter set.</summary>
    protected readonly Config.Config config;

    private readonly CameraCollision owner;

    protected ViewCollision(CameraCollision owner, Config.Config config)
    {
        this.owner = owner;
        this.config = config;
    }

    /// <summary>The distance the camera may stand behind <paramref name="cameraTarget"/> along <paramref name="cameraDir"/>, at most <paramref name="distance"/>.</summary>
    public abstract float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance);

    /// <summary>The class of a collider under the given tags while <paramref name="mode"/> drives the camera.</summary>
    public static CollisionClass ClassOf(Collider collider, string? ignoreTag, string? transparentTag, Modes.Type? mode)
    {
        if (collider.isTrigger)
            return CollisionClass.Trigger;
        var go = collider.GameObject;
        var marker = go.GetComponent<IgnoreCollision>();
        if ((marker != null && marker.IgnoresIn(mode)) || (ignoreTag != null && go.CompareTag(ignoreTag)))
            return CollisionClass.Ignore;
        if (go.GetComponent<TransparentCollision>() != null || (transparentTag != null && go.CompareTag(transparentTag)))
            return CollisionClass.IgnoreTransparent;
        return CollisionClass.Collision;
    }

    /// <summary>
    /// Walks <paramref name="count"/> hits (sorted here, nearest first): the first solid one gives its distance less
    /// <paramref name="gap"/>; every see-through one is reported to the transparency manager. The result is
    /// <paramref name="distance"/> without a solid hit, and always within [MinDistance, distance].
    /// </summary>
    protected float Resolve(RaycastHit[] hits, int count, float gap, float distance)
    {
        SortHits(hits, count);
        string? ignoreTag = config.GetString(IgnoreTagKey);
        string? transparentTag = config.GetString(TransparentTagKey);
        var mode = owner.CurrentModeType;
        float result = distance;
        bool solid = false;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            switch (ClassOf(hit.collider, ignoreTag, transparentTag, mode))
            {
                case CollisionClass.Collision when !solid:
                    result = hit.distance - gap;
                    solid = true;
                    break;
                case CollisionClass.IgnoreTransparent when !owner.Probing:
                    TransparencyManager.Instance.UpdateObject(hit.collider.GameObject);
                    break;
            }
        }
        return MathF.Min(MathF.Max(result, config.GetFloat(MinDistanceKey)), distance);
    }

    /// <summary>Sorts the first <paramref name="count"/> hits nearest first.</summary>
    /// <remarks>Through a delegate bound once: sorting with an <see cref="IComparer{T}"/> allocates a delegate per call.</remarks>
    internal static void SortHits(RaycastHit[] hits, int count) => hits.AsSpan(0, count).Sort(NearestFirst);

    private static readonly Comparison<RaycastHit> NearestFirst = RayHitComparer.Instance.Compare;

    /// <summary>True when any of the colliders blocks the camera.</summary>
    protected bool AnySolid(Collider[] colliders, int count)
    {
        string? ignoreTag = config.GetString(IgnoreTagKey);
        string? transparentTag = config.GetString(TransparentTagKey);
        var mode = owner.CurrentModeType;
        for (int i = 0; i < count; i++)
        {
            if (ClassOf(colliders[i], ignoreTag, transparentTag, mode) == CollisionClass.Collision)
                return true;
        }
        return false;
    }
}
