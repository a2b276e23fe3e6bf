using System.Numerics;
using Engine;
using Engine.Rendering;

namespace RopeNamespace;

/// <summary>
/// The visible rope: a line from the hook point in the hero's hand that uncoils toward its end point, straightens
/// out, then holds straight to the end, or retracts after a pull and vanishes after a miss.
/// </summary>
/// <remarks>
/// Drawn in the rope object's own space, whose forward axis points at the end point. The uncoiling shows as much
/// of the coil as the expansion has reached (and the material's "_Progress" follows it). Frame work only.
/// </remarks>
public sealed class Rope : Component
{
    /// <summary>The material value that reveals the line.</summary>
    public const string ProgressProperty = "_Progress";

    /// <summary>The hook point in the hero's hand; the rope object follows it.</summary>
    public Transform? HookPlaceholder;

    /// <summary>The line's phase.</summary>
    public State state = State.disabled;

    /// <summary>Expansion time (every shot replaces it).</summary>
    public float increasingTime = 0.5f;

    /// <summary>Straightening time (every shot replaces it).</summary>
    public float straighteningTime = 0.5f;

    /// <summary>Retraction time.</summary>
    public float dragDecreasingTime = 0.1f;

    /// <summary>Time the current shot or retraction began.</summary>
    public float startTime;

    /// <summary>The current shot is a miss.</summary>
    public bool failShoot;

    /// <summary>Fixed end point.</summary>
    public Vector3 staticTarget;

    /// <summary>Moving end point: its position plus <see cref="offset"/>.</summary>
    public Transform? movingTarget;

    /// <summary>Offset of the end point from <see cref="movingTarget"/>.</summary>
    public Vector3 offset;

    /// <summary>The line's shared material.</summary>
    public Material? mat;

    /// <summary>The line.</summary>
    public LineRenderer? lr;

    /// <summary>The coil builder.</summary>
    public RopePointsMaker maker = new(MathF.PI / 5f, 0.1f, 20f, 0.1f);

    /// <summary>Progress of the current phase.</summary>
    public float t;

    private Vector3[] coil = [];
    private int coilCount;
    private readonly Vector3[] straight = new Vector3[2];

    /// <summary>The current end point.</summary>
    public Vector3 target => movingTarget != null ? movingTarget.Position + offset : staticTarget;

    /// <summary>The line is shown.</summary>
    public bool RopeEnabled => lr != null && lr.Enabled;

    /// <inheritdoc />
    protected override void Awake()
    {
        state = State.disabled;
        lr ??= GetComponent<LineRenderer>();
        if (lr != null)
        {
            mat = lr.SharedMaterial;
            lr.UseWorldSpace = false;
            lr.Enabled = false;
        }
    }

    /// <summary>Shoots at a fixed point; no line when it is a metre away or less.</summary>
    public void ShootTarget(Vector3 point, float increasingTime, float straighteningTime, bool useDelay = false)
    {
        movingTarget = null;
        PlaceAt(point);
        if (Vector3.Distance(Transform.Position, point) <= 1f)
            return;
        staticTarget = point;
        failShoot = false;
        Begin(increasingTime, straighteningTime);
    }

    /// <summary>Shoots at a moving object, the end point held at <paramref name="offset"/> from it.</summary>
    public void ShootMovingTarget(Transform transform, Vector3 offset, float increasingTime, float straighteningTime, bool useDelay = false)
    {
        movingTarget = transform;
        this.offset = offset;
        failShoot = false;
        PlaceAt(target);
        Begin(increasingTime, straighteningTime);
    }

    /// <summary>A miss: the rope uncoils along <paramref name="direction"/> over <paramref name="maxDistance"/> and vanishes.</summary>
    public void ShootFail(Vector3 direction, float maxDistance, float increasingTime, float straighteningTime, bool useDelay = false)
    {
        failShoot = true;
        FollowHook();
        if (direction.LengthSquared() > 1e-10f)
            Transform.Rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        // The loose end travels with the hand.
        movingTarget = Transform;
        offset = Vector3.Normalize(direction) * maxDistance;
        Begin(increasingTime, straighteningTime);
    }

    /// <summary>Hides the line at once.</summary>
    public void Disable()
    {
        state = State.disabled;
        if (lr != null)
            lr.Enabled = false;
    }

    /// <summary>Retracts the line from now on.</summary>
    public void Decrease()
    {
        startTime = Time.GameTime;
        state = State.dragDecreasing;
    }

    /// <summary>Writes the reveal share to the material and keeps it for drawing.</summary>
    public void SetRopeExpandProgress(float n)
    {
        t = n;
        mat?.SetFloat(ProgressProperty, n);
        DrawShare(n);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (state is State.disabled or State.fail)
            return;
        var end = target;
        PlaceAt(end);
        float now = Time.GameTime;
        switch (state)
        {
            case State.increasing:
                t = Share(now - startTime, increasingTime);
                SetRopeExpandProgress(t);
                if (t >= 1f)
                    state = State.straightening;
                break;
            case State.straightening:
                t = Share(now - startTime - increasingTime, straighteningTime);
                coil = maker.straighteningPoints(t);
                DrawShare(1f);
                if (t >= 1f)
                {
                    state = failShoot ? State.dragDecreasing : State.decreasing;
                    SetStraight(end);
                }
                break;
            case State.decreasing:
                SetStraight(end);
                break;
            case State.dragDecreasing:
                t = Share(now - startTime, dragDecreasingTime);
                SetRopeExpandProgress(1f - t);
                if (t >= 1f)
                    Disable();
                break;
        }
    }

    private static float Share(float elapsed, float span) => span > 0f ? Math.Clamp(elapsed / span, 0f, 1f) : 1f;

    private void Begin(float increasing, float straightening)
    {
        increasingTime = increasing;
        straighteningTime = straightening;
        coil = maker.CreateCurve(Vector3.Distance(Transform.Position, target));
        coilCount = maker.Count;
        startTime = Time.GameTime;
        state = State.increasing;
        if (lr != null)
            lr.Enabled = true;
        SetRopeExpandProgress(0f);
    }

    private void FollowHook()
    {
        if (HookPlaceholder != null)
            Transform.Position = HookPlaceholder.Position;
    }

    private void PlaceAt(Vector3 end)
    {
        FollowHook();
        var along = end - Transform.Position;
        if (along.LengthSquared() > 1e-10f && !ReferenceEquals(movingTarget, Transform))
            Transform.Rotation = Rotation.LookRotation(along, Vector3.UnitY);
    }

    // The coil up to the share reached, its last point pulled toward the end of that share.
    private void DrawShare(float share)
    {
        if (lr == null || coilCount < 2)
            return;
        int n = Math.Clamp((int)MathF.Ceiling(share * (coilCount - 1)) + 1, 2, coilCount);
        lr.PositionCount = n;
        lr.SetPositions(coil.AsSpan(0, n));
    }

    private void SetStraight(Vector3 end)
    {
        if (lr == null)
            return;
        straight[0] = Vector3.Zero;
        straight[1] = Transform.InverseTransformPoint(end);
        lr.PositionCount = 2;
        lr.SetPositions(straight);
    }
}
