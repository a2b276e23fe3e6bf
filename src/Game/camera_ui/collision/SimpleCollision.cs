using System.Numerics;
using Engine.Physics;

namespace Game.Character.CollisionSystem;

/// <summary>One ray from the target back toward the camera; the nearest solid hit, less a gap, bounds the distance.</summary>
public sealed class SimpleCollision : ViewCollision
{
    private const string ToleranceKey = "RaycastTolerance";

    private readonly RaycastHit[] hits = new RaycastHit[BufferSize];

    public SimpleCollision(CameraCollision owner, Config.Config config)
        : base(owner, config)
    {
    }

    /// <inheritdoc />
    public override float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance)
    {
        float tolerance = config.GetFloat(ToleranceKey);
        int count = Physics.RaycastNonAlloc(cameraTarget, -cameraDir, hits, distance + tolerance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        return Resolve(hits, count, tolerance, distance);
    }
}
