using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.AI;

/// <summary>
/// The arena NPC's body: keeps the physics body on the ground, turns it towards the next path corner (or a turn
/// target) and tells the animator how much to walk; the animation's root motion moves it forward.
/// </summary>
public sealed class NPCMovable : Component, IAnimatorMoveHandler
{
    /// <summary>Slowest approach to the ground height (m/s), for a body with no vertical speed of its own.</summary>
    public const float GroundSnapSpeed = 3f;

    public NPCAnimationController? m_AnimatorController;
    public GroundSensor? m_GroundSensor;
    public NavigateAgent? m_NavigateAgent;
    public Rigidbody? m_Rigidbody;

    /// <summary>Multiplier of the turn rate.</summary>
    public float rotationSpeed = 1f;

    /// <summary>Turn rate (degrees per second) by the angle to the target (degrees).</summary>
    public ValueCurve RotationCurve = new((0f, 0f), (10f, 180f), (180f, 360f));

    /// <summary>The animator's forward value by the cosine of the angle between the body's forward axis and the way to the next corner.</summary>
    public ValueCurve ForwardCurve = new((0f, 0f), (0.7f, 0.3f), (1f, 1f));

    private Transform? m_RotateTarget;
    private Func<Vector3>? targetVelocity;
    private bool standing = true;

    public Transform? MoveTarget => m_NavigateAgent?.Target;

    public Transform? RotateTarget => m_RotateTarget;

    /// <summary>The turn of the last physics step (degrees, positive to the right).</summary>
    public float LastTurn { get; private set; }

    protected override void Awake()
    {
        m_AnimatorController ??= GetComponent<NPCAnimationController>();
        m_GroundSensor ??= GetComponent<GroundSensor>();
        m_NavigateAgent ??= GetComponent<NavigateAgent>();
        m_Rigidbody ??= GetComponent<Rigidbody>();
        targetVelocity = EstimateTargetVelocity;
    }

    /// <summary>Chases <paramref name="target"/> along the navigation mesh.</summary>
    public void FollowTo(Transform target)
    {
        m_RotateTarget = null;
        m_NavigateAgent?.FollowTarget(target, 0f, targetVelocity);
    }

    /// <summary>Turns on the spot towards <paramref name="target"/>; the current path stays, so the turn has something to work from.</summary>
    public void RotateTo(Transform target)
    {
        m_RotateTarget = target;
        m_NavigateAgent?.Stop();
    }

    public void ToRoam()
    {
        m_RotateTarget = null;
        m_NavigateAgent?.SetWalkPath();
    }

    public void Stop()
    {
        m_RotateTarget = null;
        m_NavigateAgent?.Stop();
    }

    public void MoveTo(Vector3 position) { }

    public void FlyTo(Vector3 position) { }

    public void FlyHeight(float height) { }

    private Vector3 EstimateTargetVelocity()
    {
        var target = m_NavigateAgent?.Target;
        return target?.GameObject.GetComponentInParent<Rigidbody>()?.velocity ?? Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        var body = m_Rigidbody;
        var sensor = m_GroundSensor;
        if (body is null || sensor is null)
            return;
        float dt = Time.FixedDeltaTime;
        bool grounded = sensor.IsGrounded;
        if (body.useGravity == grounded)
            body.useGravity = !grounded;
        PlaceVertically(body, sensor, grounded, dt);

        var agent = m_NavigateAgent;
        LastTurn = 0f;
        if (agent is null || !agent.HasPath || (m_RotateTarget is null && agent.HasReachedDestination))
        {
            // A used-up path must not leave the animation walking on at its last pace.
            if (!standing)
                SetForward(0f);
            standing = true;
            return;
        }
        var world = m_RotateTarget is not null ? m_RotateTarget.Position : agent.SteeringTarget;
        var local = Transform.InverseTransformPoint(world);
        LastTurn = TurnTowards(local, dt);
        float forward;
        if (m_RotateTarget is not null)
        {
            forward = ForwardCurve.Evaluate(0f);
        }
        else
        {
            float d = local.Length();
            forward = ForwardCurve.Evaluate(d > 1e-5f ? local.Z / d : 0f);
        }
        SetForward(forward);
        standing = false;
        if (LastTurn != 0f)
            body.MoveRotation(Transform.Rotation * Rotation.AngleAxis(LastTurn, Vector3.UnitY));
    }

    private void SetForward(float value)
    {
        if (m_AnimatorController is not null)
            m_AnimatorController.Forward = value;
    }

    // Grounded: approach the ground height at the body's vertical speed, never slower than the snap speed, whichever
    // way it moves; the vertical speed is spent on it. Airborne: fall.
    private static void PlaceVertically(Rigidbody body, GroundSensor sensor, bool grounded, float dt)
    {
        var p = body.position;
        if (grounded)
        {
            var v = body.velocity;
            float step = MathF.Max(MathF.Abs(v.Y), GroundSnapSpeed) * dt;
            float gap = sensor.Height - p.Y;
            p.Y = MathF.Abs(gap) <= step ? sensor.Height : p.Y + (MathF.Sign(gap) * step);
            if (v.Y != 0f)
                body.velocity = v with { Y = 0f };
        }
        else
        {
            p += 0.5f * Engine.Physics.Physics.gravity * dt * dt;
        }
        body.MovePosition(p);
    }

    // Turns right for a target on the right, else left (so a target straight behind turns the body left). The
    // step is the rate curve's alone: a curve steep near zero makes the body swing about its target.
    private float TurnTowards(Vector3 local, float dt)
    {
        float length = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        if (length < 1e-15f)
            return 0f;
        float a = MathF.Acos(Math.Clamp(local.Z / length, -1f, 1f)) * (180f / MathF.PI);
        if (a == 0f)
            return 0f;
        float turn = RotationCurve.Evaluate(a) * rotationSpeed * dt;
        return local.X > 0f ? turn : -turn;
    }

    /// <summary>The animation's forward motion becomes the body's horizontal speed while it is on the ground.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        var body = m_Rigidbody;
        float dt = Time.DeltaTime;
        if (body is null || dt <= 0f || m_GroundSensor is null || !m_GroundSensor.IsGrounded)
            return;
        var delta = animator.DeltaPosition;
        body.velocity = new Vector3(delta.X / dt, body.velocity.Y, delta.Z / dt);
    }
}
