using System.Numerics;

namespace Engine.Navigation;

/// <summary>Walks its object along mesh paths: plans to a destination, steers through the corners, keeps to the
/// mesh and gives way to other agents.</summary>
/// <remarks>
/// Agents step once per frame after the frame hooks (game time, so nothing moves at time scale 0). A
/// destination set during a frame is planned at that frame's step (<see cref="PathPending"/> until then).
/// With <see cref="UpdatePosition"/> off the agent follows its object and only computes steering
/// (<see cref="SteeringTarget"/>, <see cref="DesiredVelocity"/>), for bodies moved by animation or physics.
/// Velocities are horizontal. Main thread only.
/// </remarks>
public sealed partial class NavMeshAgent : Component
{
    /// <summary>Distance from the requested destination within which a point on the mesh is used instead.</summary>
    public const float DestinationSearchRadius = 10f;

    [Setting] private int agentTypeId;
    [Setting] private float speed = 3.5f;
    [Setting] private float acceleration = 8f;
    [Setting] private float angularSpeed = 120f;
    [Setting] private float stoppingDistance;
    [Setting] private float radius = 0.5f;
    [Setting] private float height = 2f;
    [Setting] private int avoidancePriority = 50;

    private readonly NavMeshPath path = new();
    private NavMeshData? mesh;
    private NavLocation location = NavLocation.None;
    private Vector3 position;
    private int syncedVersion = -1;
    private int meshesVersion = -1;
    private int next;
    private bool hasDestination;
    private Vector3 destination;
    private bool pathPending;
    private bool isStopped;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private float repathCooldown;
    private bool blocked;

    /// <summary>Agent type whose mesh this agent walks.</summary>
    public int AgentTypeId
    {
        get => agentTypeId;
        set
        {
            if (agentTypeId == value)
                return;
            agentTypeId = value;
            meshesVersion = -1;
        }
    }

    /// <summary>Areas the agent may walk, one bit per area index.</summary>
    [field: Setting]
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }

    /// <summary>How fast the agent speeds up and slows down, m/s².</summary>
    public float Acceleration { get => acceleration; set => acceleration = MathF.Max(0f, value); }

    /// <summary>Turning speed in degrees per second (when <see cref="UpdateRotation"/> is on).</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = MathF.Max(0f, value); }

    /// <summary>The agent stops once the path's end is this close.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = MathF.Max(0f, value); }

    /// <summary>Slow down before the end of the path so as to stop there.</summary>
    [field: Setting]
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent moves its object (otherwise it follows the object and only steers).</summary>
    [field: Setting]
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward where it goes.</summary>
    [field: Setting]
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Radius used to keep clear of other agents.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    /// <summary>Height used to tell agents on different floors apart.</summary>
    public float Height { get => height; set => height = MathF.Max(0f, value); }

    /// <summary>Whether the agent steers around other agents (and is pushed by them).</summary>
    [field: Setting]
    public bool ObstacleAvoidance { get; set; } = true;

    /// <summary>0..99: agents with a higher number give way to those with a lower one.</summary>
    public int AvoidancePriority { get => avoidancePriority; set => avoidancePriority = Math.Clamp(value, 0, 99); }

    /// <summary>True while the agent stands on its agent type's mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            EnsureMesh();
            return location.IsValid;
        }
    }

    /// <summary>The destination last requested (the agent's position when there is none). Setting it calls <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : position;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the path is planned.</summary>
    public bool PathPending => pathPending;

    /// <summary>True while the agent holds a planned path (complete or partial).</summary>
    public bool HasPath => path.CornerCount > 0 && path.Status != NavMeshPathStatus.PathInvalid;

    /// <summary>Status of the current path.</summary>
    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The current path as planned (corner 0 is where it started).</summary>
    public NavMeshPath Path => path;

    /// <summary>Index in <see cref="Path"/> of the corner the agent steers for.</summary>
    public int NextCornerIndex => next;

    /// <summary>Stops the agent on its path (it slows down at its acceleration); clear it to go on.</summary>
    public bool IsStopped { get => isStopped; set => isStopped = value; }

    /// <summary>The corner the agent is heading for (its own position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[Math.Min(next, path.CornerCount - 1)] : position;

    /// <summary>The velocity the agent wants: toward <see cref="SteeringTarget"/>, slowed for the end; zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The velocity the agent moves with; may be set (it then accelerates from there).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The agent's own position on the mesh; setting it moves the agent along the mesh without touching its object.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set => Track(value);
    }

    /// <summary>Distance left along the path: infinite while pending or after a failed plan, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pathPending || (hasDestination && !HasPath))
                return float.PositiveInfinity;
            if (!HasPath)
                return 0f;
            var corners = path.Corners;
            int i = Math.Min(next, corners.Length - 1);
            float sum = Vector3.Distance(position, corners[i]);
            for (; i + 1 < corners.Length; i++)
                sum += Vector3.Distance(corners[i], corners[i + 1]);
            return sum;
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>, planned at this frame's agent step; false when the agent is off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh)
            return false;
        destination = target;
        hasDestination = true;
        pathPending = true;
        return true;
    }

    /// <summary>Follows a path planned elsewhere; false when the agent is off the mesh or the path is invalid.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (!IsOnNavMesh || newPath.Status == NavMeshPathStatus.PathInvalid || newPath.CornerCount == 0)
            return false;
        path.CopyFrom(newPath);
        if (path.Mesh != mesh)
            path.CarveStamp = mesh!.CarveStamp;
        next = Math.Min(1, path.CornerCount - 1);
        destination = path.Corners[^1];
        hasDestination = true;
        pathPending = false;
        return true;
    }

    /// <summary>Plans a path from the agent to <paramref name="target"/> into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        if (!IsOnNavMesh || !LocateDestination(target, out var end, out var endLoc))
            return false;
        mesh!.PlanFrom(location, position, endLoc, end, AreaMask, NavMeshWorld.Current.AreaCosts, result);
        return true;
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        hasDestination = false;
        pathPending = false;
        next = 0;
    }

    /// <summary>Puts the agent (and its object) at the mesh point nearest to <paramref name="target"/>; false when none is near.</summary>
    public bool Warp(Vector3 target)
    {
        mesh = NavMeshWorld.Current.MeshFor(agentTypeId);
        meshesVersion = NavMeshWorld.Current.MeshesVersion;
        if (mesh is null || !mesh.Locate(target, NavMesh.AllAreas, out var point, out var loc))
            return false;
        location = loc;
        position = point;
        velocity = Vector3.Zero;
        path.ClearCorners();
        next = 0;
        pathPending = hasDestination;
        Transform.Position = position;
        syncedVersion = Transform.Version;
        return true;
    }

    /// <summary>
    /// Walks the current path from the agent for up to <paramref name="maxDistance"/>; true when it stops sooner,
    /// at the path's end or at an area outside <paramref name="mask"/>. The hit holds the point and its area.
    /// </summary>
    public bool SamplePathPosition(int mask, float maxDistance, out NavMeshHit hit)
    {
        hit = new NavMeshHit { Position = position };
        if (!IsOnNavMesh)
        {
            hit.Hit = true;
            return true;
        }
        hit.Mask = 1 << mesh!.AreaAt(location);
        if (!HasPath)
        {
            hit.Hit = true;
            return true;
        }
        var corners = path.Corners;
        var from = position;
        var loc = location;
        float left = maxDistance;
        for (int i = Math.Min(next, corners.Length - 1); i < corners.Length; i++)
        {
            var to = corners[i];
            float length = Vector3.Distance(from, to);
            bool last = length >= left;
            if (last)
                to = length > 1e-6f ? from + ((to - from) * (left / length)) : from;
            if (mesh.Raycast(loc, from, to, mask, out var segment, out loc))
            {
                hit = segment;
                hit.Distance = maxDistance - left + Vector3.Distance(from, segment.Position);
                return true;
            }
            if (last)
            {
                hit = segment;
                hit.Distance = maxDistance;
                hit.Hit = false;
                return false;
            }
            left -= length;
            from = to;
            hit = segment;
        }
        hit.Distance = maxDistance - left;
        hit.Hit = true;
        return true;
    }

    /// <summary>A straight walk along the mesh from the agent toward <paramref name="target"/>; true when it stops sooner.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        if (!IsOnNavMesh)
        {
            hit = new NavMeshHit { Position = position, Hit = true };
            return true;
        }
        return mesh!.Raycast(location, position, target, AreaMask, out hit, out _);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        NavMeshWorld.Current.AddAgent(this);
        meshesVersion = -1;
        syncedVersion = -1;
        position = Transform.Position;
        EnsureMesh();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        NavMeshWorld.CurrentOrNull?.RemoveAgent(this);
        ResetPath();
        velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        location = NavLocation.None;
    }
}
