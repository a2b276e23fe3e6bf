using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

/// <summary>An obstacle measured ahead of the hero: its kind, the top point a vault goes to, its face normal, height and distance.</summary>
public struct Obstacle
{
    /// <summary>The kind; <see cref="ObstacleType.None"/> when nothing was found.</summary>
    public ObstacleType Type;

    /// <summary>The top point the vault goes to.</summary>
    public Vector3 WallPoint;

    /// <summary>Normal of the obstacle's face.</summary>
    public Vector3 WallNormal;

    /// <summary>Distance from the top of the downward probe to the top point.</summary>
    public float Height;

    /// <summary>Distance from the probe's origin to the face.</summary>
    public float Distance;
}

/// <summary>Measures an obstacle with two rays: one ahead to its face, one down onto its top.</summary>
public static class ObstacleHelper
{
    /// <summary>Heights that part low, medium and high obstacles, and the room a standing hero needs (m).</summary>
    public const float HeightObstacleLow = 1f, HeightObstacleMid = 1.5f, HeightObstacleHigh = 3f, HeightCharacter = 2f;

    private const float ProbeRaise = 0.5f;
    private const float TopStep = 0.25f;
    private const float SteepFace = 0.2f;
    private static readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>The obstacle ahead of <paramref name="position"/> along <paramref name="direction"/>, or a zero record.</summary>
    public static Obstacle FindObstacle(Vector3 position, Vector3 direction, float maxDistance, float maxHeight, int layerMask)
    {
        int n = Physics.RaycastNonAlloc(position + (Vector3.UnitY * ProbeRaise), direction, hits, maxDistance, layerMask, QueryTriggerInteraction.Ignore);
        int face = -1;
        for (int i = 0; i < n; i++)
        {
            if (hits[i].collider.isTrigger || Vector3.Dot(hits[i].normal, Vector3.UnitY) >= SteepFace)
                continue;
            if (face < 0 || hits[i].distance < hits[face].distance)
                face = i;
        }
        if (face < 0)
            return default;
        var faceHit = hits[face];
        var from = faceHit.point + (direction * TopStep) + (Vector3.UnitY * maxHeight);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var top, maxHeight, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return default;
        return new Obstacle
        {
            WallPoint = top.point,
            WallNormal = faceHit.normal,
            Height = top.distance,
            Distance = faceHit.distance,
            Type = GetType(position, top.point),
        };
    }

    /// <summary>The kind by the top's height over the ground; no room above the top (2 m) means none.</summary>
    public static ObstacleType GetType(Vector3 ground, Vector3 wall)
    {
        if (Physics.Raycast(wall + (Vector3.UnitY * 0.01f), Vector3.UnitY, out var above, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && above.distance < HeightCharacter)
            return ObstacleType.None;
        float h = wall.Y - ground.Y;
        return h < HeightObstacleLow ? ObstacleType.ObstacleLow
            : h < HeightObstacleMid ? ObstacleType.ObstacleMedium
            : h < HeightObstacleHigh ? ObstacleType.ObstacleHigh
            : ObstacleType.None;
    }
}
