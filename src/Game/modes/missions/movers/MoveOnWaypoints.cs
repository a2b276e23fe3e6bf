using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Moves straight from waypoint to waypoint, facing each as it reaches it, and stops on the last.</summary>
public sealed class MoveOnWaypoints : Component
{
    /// <summary>How near counts as reached (m).</summary>
    public const float Reached = 0.1f;

    /// <summary>The waypoints in order.</summary>
    public Transform?[] waypoints = [];

    /// <summary>Metres per second.</summary>
    public float speed = 5f;

    /// <summary>The waypoint headed for.</summary>
    public int currentWaypoint;

    /// <summary>Whether it still moves.</summary>
    public bool isMoving = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isMoving || currentWaypoint >= waypoints.Length)
            return;
        if (waypoints[currentWaypoint] is not { } target)
        {
            currentWaypoint++;
            return;
        }
        Transform.Position = VectorUtil.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(Transform.Position, target.Position) >= Reached)
            return;
        var look = target.Position - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotation.LookRotation(look);
        currentWaypoint++;
        if (currentWaypoint >= waypoints.Length)
            isMoving = false;
    }
}
