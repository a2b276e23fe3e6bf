using System.Numerics;
using Engine.Physics;

namespace Game.Character.CollisionSystem;

/// <summary>
/// A sphere swept from just in front of the target back toward the camera; when the sphere would start inside
/// an obstacle, a plain ray from a little further forward instead.
/// </summary>
public sealed class SphericalCollision : ViewCollision
{
    private const string RadiusKey = "SphereCastRadius";
    private const string ToleranceKey = "SphereCastTolerance";

    private readonly RaycastHit[] hits = new RaycastHit[BufferSize];
    private readonly Collider[] overlaps = new Collider[BufferSize];

    public SphericalCollision(CameraCollision owner, Config.Config config)
        : base(owner, config)
    {
    }

    /// <inheritdoc />
    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        float r = config.GetFloat(RadiusKey);
        float t = config.GetFloat(ToleranceKey);
        var start = cameraTarget + (cameraDir * r);
        int inside = Physics.OverlapSphereNonAlloc(start, r, overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        int count;
        if (!AnySolid(overlaps, inside))
        {
            count = Physics.SphereCastNonAlloc(start, r, -cameraDir, hits, distance + r, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        }
        else
        {
            start += cameraDir * r;
            count = Physics.RaycastNonAlloc(start, -cameraDir, hits, t + distance - r, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        }
        Array.Clear(overlaps, 0, inside);
        return Resolve(hits, count, t, distance);
    }
}
