using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Moves and turns toward each waypoint's position and rotation in turn, round and round.</summary>
public sealed class WayPointMver : Component
{
    /// <summary>The waypoints in order.</summary>
    public Transform?[] waypoints = [];

    /// <summary>Metres per second, and degrees of turn per second.</summary>
    public float speed = 1f, rotationSpeed = 10f;

    /// <summary>Whether it moves.</summary>
    public bool StartMoving;

    /// <summary>The waypoint headed for.</summary>
    public int currentWaypoint;

    /// <summary>How near counts as reached (m).</summary>
    public float distanceThreshold = 0.1f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!StartMoving || waypoints.Length == 0)
            return;
        currentWaypoint %= waypoints.Length;
        if (waypoints[currentWaypoint] is not { } target)
        {
            currentWaypoint = (currentWaypoint + 1) % waypoints.Length;
            return;
        }
        float turn = rotationSpeed * Time.DeltaTime;
        Transform.Position = VectorUtil.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, target.Rotation, turn);
        if (Vector3.Distance(Transform.Position, target.Position) < distanceThreshold && Rotation.Angle(Transform.Rotation, target.Rotation) < turn)
            currentWaypoint = (currentWaypoint + 1) % waypoints.Length;
    }
}
