using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Moves through a list of waypoints once at a steady speed, turning toward the way it goes, and stops after the last.</summary>
public sealed class MoveAlongWaypoints : Component
{
    /// <summary>The waypoints in order.</summary>
    public Transform?[] waypoints = [];

    /// <summary>Metres per second, and degrees of turn per second.</summary>
    public float speed = 5f, rotateSpeed = 10f;

    /// <summary>The waypoint headed for.</summary>
    public int currentWaypoint;

    /// <summary>The way to it (unit, or zero once done).</summary>
    public Vector3 direction;

    /// <summary>Metres left to it, and degrees between the facing and the way.</summary>
    public float distance, angle;

    [NotCopied] private bool started;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (waypoints.Length == 0)
            {
                Log.Error($"{GameObject.Name}: No waypoints assigned", this);
                Enabled = false;
                return;
            }
            Aim();
        }
        float step = speed * Time.DeltaTime;
        Transform.Position += direction * step;
        distance -= step;
        if (distance <= 0f)
        {
            currentWaypoint++;
            if (currentWaypoint < waypoints.Length)
                Aim();
            else
            {
                direction = Vector3.Zero;
                Enabled = false;
                return;
            }
        }
        if (direction != Vector3.Zero && angle > 0f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(direction), MathF.Min(1f, rotateSpeed * Time.DeltaTime / angle));
    }

    private void Aim()
    {
        var to = (waypoints[currentWaypoint]?.Position ?? Transform.Position) - Transform.Position;
        distance = to.Length();
        direction = distance < 1e-5f ? Vector3.Zero : to / distance;
        angle = direction == Vector3.Zero ? 0f : VectorUtil.Angle(Transform.Forward, direction);
    }
}
