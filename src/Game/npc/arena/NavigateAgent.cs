using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.AI;

/// <summary>
/// The arena NPC's path follower: plans paths on the navigation mesh and offers the next corner as the steering
/// target (the body moves and turns itself), re-plans every <see cref="m_RecalculateTime"/> s of physics time,
/// follows a moving target, wanders to random reachable points, and side-steps the dynamic obstacles its
/// trigger sensor reports into a free direction between them.
/// </summary>
public sealed class NavigateAgent : Component
{
    /// <summary>How long one side-step lasts at most (s).</summary>
    public const float ObstaclePreventionTime = 0.2f;

    /// <summary>Stopping distance while side-stepping.</summary>
    public const float ObstacleStoppingDistance = 0.3f;

    /// <summary>How far from a requested point a plan may end instead.</summary>
    public const float SampleFallbackDistance = 10f;

    // The wander retries within one frame also stop after this many picks: on a simulated clock no real time passes.
    private const int MaxWanderPicks = 8;
    private const float FollowReplanInterval = 0.1f;
    private const float TargetStayedDistance = 0.05f;

    [Setting] private int m_agentType;
    [Setting] private int m_areaMask = NavMesh.AllAreas;
    [Setting] private float m_angularSpeed = 70f;
    [Setting] private float m_stoppingDistance = 0.1f;
    [Setting] private float _maxSpeed = 3.5f;
    [Setting] private float _radiusFollow;

    /// <summary>Upper bound and mean of the wander distance, and the sampling radius of a wander point.</summary>
    public float MaxDistanceWalkTarget = 10f;

    /// <summary>Lower bound of the wander distance.</summary>
    public float MinDistanceWalkTarget = 2f;

    /// <summary>Layers whose colliders count as dynamic obstacles.</summary>
    public int dynamicObstacleMask;

    /// <summary>Seconds of physics time between re-plans.</summary>
    public float m_RecalculateTime = 0.2f;

    /// <summary>When set, the sensor adds no obstacles.</summary>
    public bool IgnoreDynamiceObstacle;

    /// <summary>Radians added to the next wander angle; back to 0 after each wander target.</summary>
    public float DiractionAngle;

    private Vector3[] m_corners = new Vector3[10];
    private int m_cornersCount;
    private NavMeshPath? m_path;
    private float lastRecalculateTime;
    private NavMeshQueryFilter? m_queryFilter;
    private bool m_hasDestination;
    private Vector3 m_destinationPosition;
    private Transform? m_destinationTarget;
    private Func<Vector3>? targetVelocity;
    private CoroutineSetuper? m_currentCoroutine;
    private NormalRandom.GausParam angleGausParam;
    private NormalRandom.GausParam distanceGausParam;
    private float defaultStoppingDistance;
    private float collisionBordersUpdateTime = -1f;

    private readonly List<Collider> ignoreColliders = [];
    private readonly List<Collider> dynamicColliders = [];
    private readonly List<Collider> collisionCollisers = [];
    private readonly List<Collider> blocking = [];
    private readonly List<ColliderUtility.BorderInfo> occupiedBorders = [];
    private readonly List<ColliderUtility.BorderInfo> freeCollisionBorders = [];

    private EnumeratorCreater? followCreater, walkCreater, obstacleCreater;

    /// <summary>Wander angle: deviation, mean and open range, in radians.</summary>
    public static readonly NormalRandom.GausParam defaultAngleGausParam = new(MathF.PI / 2f, 0f, -MathF.PI, MathF.PI);

    public event Action<int, int>? OnAreaMaskUpdate;

    public event Action<int, int>? OnAgentTypeUpdate;

    /// <summary>The path has been used up.</summary>
    public event Action? OnPathWillPass;

    public int AgentTypeID
    {
        get => m_agentType;
        set
        {
            if (value == m_agentType)
                return;
            int old = m_agentType;
            m_agentType = value;
            m_queryFilter = null;
            OnAgentTypeUpdate?.Invoke(old, value);
        }
    }

    public int AreaMask
    {
        get => m_areaMask;
        set
        {
            if (value == m_areaMask)
                return;
            int old = m_areaMask;
            m_areaMask = value;
            m_queryFilter = null;
            OnAreaMaskUpdate?.Invoke(old, value);
        }
    }

    public NavMeshQueryFilter QueryFilter => m_queryFilter ??= new NavMeshQueryFilter(m_agentType, m_areaMask);

    /// <summary>Turning speed offered to the body (degrees per second); the agent itself does not turn.</summary>
    public float AngularSpeed
    {
        get => m_angularSpeed;
        set => m_angularSpeed = value;
    }

    public float StoppingDistance
    {
        get => m_stoppingDistance;
        set => m_stoppingDistance = value;
    }

    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = value;
    }

    /// <summary>Stopping distance while following; never below 0.</summary>
    public float RadiusFollow
    {
        get => _radiusFollow;
        set => _radiusFollow = MathF.Max(0f, value);
    }

    public NavMeshPath Path => m_path ??= new NavMeshPath();

    public NavMeshPathStatus PathStatus => Path.Status;

    public int CornersCount => m_cornersCount;

    public bool HasDestination => m_hasDestination;

    /// <summary>The followed target; setting it follows it with no follow radius.</summary>
    public Transform? Target
    {
        get => m_destinationTarget;
        set => FollowTarget(value, 0f, null);
    }

    /// <summary>The routine slot: following, wandering or side-stepping.</summary>
    public CoroutineSetuper Routines => m_currentCoroutine ??= new CoroutineSetuper(this);

    /// <summary>The target's velocity as its follower last got it; zero without an estimate.</summary>
    public Vector3 TargetVelocity => targetVelocity?.Invoke() ?? Vector3.Zero;

    /// <summary>The next corner, or the agent's own position without a path.</summary>
    public Vector3 SteeringTarget => m_cornersCount >= 2 ? m_corners[1] : Transform.Position;

    public float SteeringDistance => Vector3.Distance(Transform.Position, SteeringTarget);

    /// <summary>Length along the corners from the agent; infinite without a path or for an invalid one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (m_path is null || m_cornersCount == 0 || m_path.Status == NavMeshPathStatus.PathInvalid)
                return float.PositiveInfinity;
            float sum = 0f;
            var previous = Transform.Position;
            for (int i = 1; i < m_cornersCount; i++)
            {
                sum += Vector3.Distance(previous, m_corners[i]);
                previous = m_corners[i];
            }
            return sum;
        }
    }

    public bool HasReachedDestination
    {
        get
        {
            if (m_cornersCount == 0)
                return true;
            float remaining = RemainingDistance;
            if (float.IsFinite(remaining) && PathStatus == NavMeshPathStatus.PathComplete && remaining <= m_stoppingDistance)
                return true;
            return remaining == 0f;
        }
    }

    public bool HasPath => m_cornersCount > 1;

    /// <summary>Where the agent is heading: the target while following, else the last requested point (not the fallback).</summary>
    public Vector3 Destination =>
        !m_hasDestination ? Transform.Position : m_destinationTarget is not null ? m_destinationTarget.Position : m_destinationPosition;

    public bool IsOnNavMesh => true;

    /// <summary>Free horizontal sectors around the agent as last computed.</summary>
    public IReadOnlyList<ColliderUtility.BorderInfo> FreeCollisionBorders => freeCollisionBorders;

    /// <summary>Dynamic obstacles in the sensor that count (not ignored).</summary>
    public IReadOnlyList<Collider> CountedObstacles => collisionCollisers;

    /// <summary>True while the side-step routine runs.</summary>
    public bool IsAvoiding => Routines.IsRunning && Equals(Routines.CurrentCreater, obstacleCreater);

    protected override void Awake()
    {
        defaultStoppingDistance = m_stoppingDistance;
        followCreater = FollowRoutine;
        walkCreater = WalkRoutine;
        obstacleCreater = ObstacleRoutine;
        // The agent's own body is never an obstacle to itself.
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (!c.isTrigger)
                AddIgnoreCollider(c);
        }
    }

    protected override void OnEnable()
    {
        m_stoppingDistance = defaultStoppingDistance;
        Routines.Continue();
    }

    protected override void OnDisable() => m_currentCoroutine?.Stop();

    /// <summary>Plans a path to <paramref name="position"/>, or to the nearest mesh point within 10 of it.</summary>
    public void SetDestination(Vector3 position)
    {
        var path = Path;
        var from = Transform.Position;
        if (!NavMesh.CalculatePath(from, position, QueryFilter, path) && NavMesh.SamplePosition(position, out var hit, SampleFallbackDistance, QueryFilter))
            NavMesh.CalculatePath(from, hit.Position, QueryFilter, path);
        m_destinationPosition = position;
        m_hasDestination = true;
        SetPath(path);
    }

    public void RecalculatePath() => SetDestination(Destination);

    /// <summary>Takes a planned path: copies its corners and schedules the next re-plan.</summary>
    public bool SetPath(NavMeshPath? path)
    {
        if (path is null)
            return true;
        m_path = path;
        int n = path.CornerCount;
        if (n >= m_corners.Length)
        {
            int size = m_corners.Length;
            while (size <= n)
                size *= 2;
            m_corners = new Vector3[size];
        }
        m_cornersCount = path.GetCornersNonAlloc(m_corners);
        lastRecalculateTime = Time.FixedTime + m_RecalculateTime;
        return true;
    }

    /// <summary>Follows <paramref name="target"/>, stopping within <paramref name="radiusFollow"/>; none stops following.</summary>
    public void FollowTarget(Transform? target, float radiusFollow, Func<Vector3>? targetVelocityFunction)
    {
        m_destinationTarget = target;
        targetVelocity = targetVelocityFunction;
        RadiusFollow = radiusFollow;
        if (!GameObject.ActiveInHierarchy)
            return;
        if (target is not null)
        {
            m_hasDestination = true;
            Routines.SetCoroutine(followCreater, IsActiveAndEnabled);
        }
        else
        {
            m_hasDestination = false;
            if (Equals(Routines.CurrentCreater, followCreater))
                Routines.Stop();
        }
    }

    /// <summary>Wanders to random reachable points around the agent.</summary>
    public void SetWalkPath() => Routines.SetCoroutine(walkCreater, IsActiveAndEnabled);

    /// <summary>Stops the running routine; the path stays.</summary>
    public void Stop()
    {
        if (Routines.IsRunning)
            Routines.Stop();
    }

    public void Warp(Vector3 position) => Transform.Position = position;

    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, m_cornersCount);
        Array.Copy(m_corners, results, n);
        return n;
    }

    public void AddIgnoreCollider(Collider collider)
    {
        if (!ignoreColliders.Contains(collider))
            ignoreColliders.Add(collider);
        collisionCollisers.Remove(collider);
    }

    public void AddIgnoreColliders(IEnumerable<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (!c.isTrigger)
                AddIgnoreCollider(c);
        }
    }

    public void RemoveIgnoreCollider(Collider collider)
    {
        ignoreColliders.Remove(collider);
        if (dynamicColliders.Contains(collider) && !collisionCollisers.Contains(collider))
            collisionCollisers.Add(collider);
    }

    public void RemoveIgnoreColliders(IEnumerable<Collider> colliders)
    {
        foreach (var c in colliders)
            RemoveIgnoreCollider(c);
    }

    public bool ColliderIsTarget(Collider collider)
    {
        if (m_destinationTarget is null)
            return false;
        var own = collider.GameObject.Transform;
        return own == m_destinationTarget || collider.attachedRigidbody?.Transform == m_destinationTarget;
    }

    public bool LayerIsDynamicObstacle(int layerNumber) => (uint)layerNumber < 32 && (dynamicObstacleMask & (1 << layerNumber)) != 0;

    public bool LayerIsDynamicObstacle(LayerMask mask) => (mask.Value & ~dynamicObstacleMask) == 0;

    protected override void FixedUpdate()
    {
        if (m_hasDestination && Time.FixedTime > lastRecalculateTime)
            RecalculatePath();
        if (m_cornersCount == 0)
            return;
        m_corners[0] = Transform.Position;
        if (SteeringDistance >= m_stoppingDistance)
            return;
        if (m_cornersCount < 3)
        {
            m_cornersCount = 0;
            OnPathWillPass?.Invoke();
            return;
        }
        // The count stays: the last corner is then listed twice and remains the steering target.
        for (int i = 2; i < m_cornersCount; i++)
            m_corners[i - 1] = m_corners[i];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || IgnoreDynamiceObstacle || other.isTrigger || !LayerIsDynamicObstacle(other.GameObject.Layer))
            return;
        if (!dynamicColliders.Contains(other))
            dynamicColliders.Add(other);
        if (!ignoreColliders.Contains(other) && !collisionCollisers.Contains(other))
            collisionCollisers.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!LayerIsDynamicObstacle(other.GameObject.Layer))
            return;
        dynamicColliders.Remove(other);
        collisionCollisers.Remove(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (collisionCollisers.Count == 0 || IsAvoiding)
            return;
        if (!CheckDiractionIsFree(SteeringTarget - Transform.Position))
            Routines.SetCoroutine(obstacleCreater, IsActiveAndEnabled);
    }

    /// <summary>Whether a horizontal direction from the agent passes between the counted obstacles.</summary>
    public bool CheckDiractionIsFree(Vector3 diraction)
    {
        RefreshFreeBorders();
        if (diraction.X == 0f && diraction.Z == 0f)
            return true;
        if (blocking.Count == 0)
            return true;
        return ColliderUtility.Contains(freeCollisionBorders, ColliderUtility.AngleNorm(diraction.X, diraction.Z));
    }

    private void RefreshFreeBorders()
    {
        if (Time.GameTime <= collisionBordersUpdateTime)
            return;
        collisionBordersUpdateTime = Time.GameTime + Time.FixedDeltaTime;
        // The chased target is where the agent goes, not something in its way.
        blocking.Clear();
        foreach (var c in collisionCollisers)
        {
            if (!ColliderIsTarget(c))
                blocking.Add(c);
        }
        ColliderUtility.GetBorderInfo(blocking, Transform.Position, occupiedBorders);
        ColliderUtility.Inverse(occupiedBorders, freeCollisionBorders);
    }

    private IEnumerator FollowRoutine()
    {
        m_stoppingDistance = _radiusFollow;
        float sinceReplan = FollowReplanInterval;
        while (m_destinationTarget is not null)
        {
            if (sinceReplan >= FollowReplanInterval)
            {
                sinceReplan = 0f;
                // A target standing where it was planned to is planned to afresh (the way may have changed round
                // it); one that moved is planned to only once it is out of reach.
                var at = m_destinationTarget.Position;
                bool stayed = Vector3.Distance(at, m_destinationPosition) < TargetStayedDistance;
                if (stayed || Vector3.Distance(at, Transform.Position) > m_stoppingDistance)
                    SetDestination(at);
            }
            yield return Wait.FixedStep;
            sinceReplan += Time.FixedDeltaTime;
        }
    }

    private IEnumerator WalkRoutine()
    {
        while (true)
        {
            if (HasReachedDestination)
            {
                angleGausParam = defaultAngleGausParam;
                float t0 = Time.RealtimeSinceStartup;
                for (int pick = 0; pick < MaxWanderPicks; pick++)
                {
                    PickWanderTarget();
                    angleGausParam.Deviation *= 2f;
                    if (PathStatus == NavMeshPathStatus.PathComplete || Time.RealtimeSinceStartup - t0 >= Time.FixedDeltaTime / 2f)
                        break;
                }
                DiractionAngle = 0f;
            }
            yield return null;
        }
    }

    private void PickWanderTarget()
    {
        var random = GameObject.Scene.Random;
        float angle = NormalRandom.Range(angleGausParam, 10, random) + DiractionAngle;
        distanceGausParam = new NormalRandom.GausParam(
            (MaxDistanceWalkTarget - MinDistanceWalkTarget) / 8f, MaxDistanceWalkTarget, MinDistanceWalkTarget, MaxDistanceWalkTarget);
        float distance = NormalRandom.Range(distanceGausParam, 10, random);
        var local = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
        var point = Transform.Position + Vector3.Transform(local, Transform.Rotation);
        if (NavMesh.SamplePosition(point, out var hit, MaxDistanceWalkTarget, QueryFilter))
            SetDestination(hit.Position);
    }

    /// <summary>A 1 m step into the near half of a free sector; <paramref name="share"/> in 0..1 picks where.</summary>
    internal static Vector3 StepInto(ColliderUtility.BorderInfo sector, float share)
    {
        float width = sector.Right.AngleNorm - sector.Left.AngleNorm;
        if (sector.Right.AngleNorm <= sector.Left.AngleNorm)
            width += 360f;
        float theta = (sector.Left.AngleNorm + (share * width / 2f)) * (MathF.PI / 180f);
        // Angles grow towards +z, so the step's z goes with the sine.
        return new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
    }

    private IEnumerator ObstacleRoutine()
    {
        float keptStopping = m_stoppingDistance;
        m_stoppingDistance = ObstacleStoppingDistance;
        float elapsed = 0f;
        while (true)
        {
            RefreshFreeBorders();
            // Boxed in on every side there is nowhere to step: wait for the way to open.
            if (freeCollisionBorders.Count > 0)
            {
                var random = GameObject.Scene.Random;
                var sector = freeCollisionBorders[random.Range(0, freeCollisionBorders.Count)];
                SetDestination(Transform.Position + StepInto(sector, random.Value));
                while (elapsed < ObstaclePreventionTime && !HasReachedDestination)
                {
                    yield return Wait.FixedStep;
                    elapsed += Time.FixedDeltaTime;
                }
                elapsed = MathF.Max(0f, elapsed - ObstaclePreventionTime);
            }
            yield return Wait.FixedStep;
            RefreshFreeBorders();
            if (blocking.Count == 0 || (freeCollisionBorders.Count > 0 && HasReachedDestination))
                break;
        }
        m_stoppingDistance = keptStopping;
        if (m_destinationTarget is not null)
            Routines.SetCoroutine(followCreater, true);
        else
            Routines.SetCoroutine(walkCreater, true);
    }
}
