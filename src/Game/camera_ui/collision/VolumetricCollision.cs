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
    private float reportedSegments = float.NaN;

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
        for (int i = 0; i < rays; i++)
        {
            var q = Rotation.AngleAxis(i * 360f / rays, cameraDir);
            var across = Vector3.Transform(right, q);
            var a = cameraTarget + (across * cone.X);
            var b = camera + (across * cone.Y);
            var ray = b - a;
            int n = Physics.RaycastNonAlloc(a, ray, rayHits, tolerance + ray.Length(), Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Array.Copy(rayHits, 0, hits, count, n);
            count += n;
        }
        return Resolve(hits, count, tolerance - offset, distance);
    }

    // The set may ask for more rays than there is room for; that is reported once per value.
    private int RayCount(float segments)
    {
        int n = (int)MathF.Round(segments);
        if ((n < 1 || n > maxRays) && segments != reportedSegments)
        {
            reportedSegments = segments;
            Log.Error("CollisionConfig: \"" + SegmentsKey + "\" " + segments + " is outside 1.." + maxRays + "; clamped");
        }
        return Math.Clamp(n, 1, maxRays);
    }
}
