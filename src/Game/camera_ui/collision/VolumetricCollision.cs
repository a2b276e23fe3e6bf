using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CollisionSystem;

/// <summary>
/// A cone of rays from a ring around the target to a wider ring around the camera; the nearest solid hit of
/// any ray, less a gap and a fixed margin, bounds the distance.
/// </summary>
public sealed class VolumetricCollision : ViewCollision
{
    /// <summary>Number of cone rays there is room for.</summary>
    public const int maxRays = 10;

    private const int HitsPerRay = 10;
    private const float offset = -0.5f;
    private const string ToleranceKey = "RaycastTolerance";
    private const string RadiusKey = "ConeRadius";
    private const string SegmentsKey = "ConeSegments";

    private readonly RaycastHit[] rayHits = new RaycastHit[HitsPerRay];
    private readonly RaycastHit[] hits = new RaycastHit[maxRays * HitsPerRay];
    private bool segmentsReported;

    public VolumetricCollision(CameraCollision owner, Config.Config config)
        : base(owner, config)
    {
    }

    /// <inheritdoc />
    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        float tolerance = config.GetFloat(ToleranceKey);
        var cone = config.GetVector2(RadiusKey);
        int rays = RayCount(config.GetFloat(SegmentsKey));
        var camera = cameraTarget - (cameraDir * distance);
        var right = Vector3.Cross(cameraDir, Vector3.UnitY);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.UnitX; // looking straight up or down: any axis across the view does
        else
            right = Vector3.Normalize(right);

        int count = 0;
        // Only the rays set up are cast: a ray without a direction sees nothing but costs a query.
        for (int i = 0; i < rays; i++)
        {
            var q = Rotation.AngleAxis(i * 360f / rays, cameraDir);
            var across = Vector3.Transform(right, q);
            var a = cameraTarget + (across * cone.X);
            var b = camera + (across * cone.Y);
            // Straight from the near ring to the far ring: a fixed world axis added to the direction would
            // bend each ray by the world's heading, not the camera's, and miss walls on one side of the view.
            var ray = b - a;
            // Each ray its own length, so a ray that runs longer around the ring still reaches the camera.
            int n = Physics.RaycastNonAlloc(a, ray, rayHits, tolerance + ray.Length(), Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Array.Copy(rayHits, 0, hits, count, n);
            count += n;
        }
        return Resolve(hits, count, tolerance - offset, distance);
    }

    // The set may ask for more rays than there is room for, or none at all, which would leave the camera
    // without any collision; both are clamped. Reported once each time the value leaves the range, not on
    // every step of a blend through out-of-range values.
    private int RayCount(float segments)
    {
        int n = (int)MathF.Round(segments);
        bool outside = n < 1 || n > maxRays;
        if (outside && !segmentsReported)
            Log.Error("CollisionConfig: \"" + SegmentsKey + "\" " + segments + " is outside 1.." + maxRays + "; clamped");
        segmentsReported = outside;
        return Math.Clamp(n, 1, maxRays);
    }
}
