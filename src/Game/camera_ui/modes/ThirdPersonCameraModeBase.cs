using System.Numerics;
using Engine;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The third-person camera shared by the hero's mode and the other characters' mode: orbits a followed point
/// at the target with the look input, drifts behind a target running sideways, eases its pitch back while it
/// moves, holds itself behind the target for a second after each switch, keeps out of walls through the
/// camera collision and turns toward the auto-aim target while Aim is held.
/// </summary>
/// <remarks>
/// The followed point is smoothed and the collision asked in the physics step; the camera is placed late in
/// the frame. Angles are radians (yaw = atan2(x, z), pitch = atan2(y, horizontal)); the set's pitch limits and
/// default pitch are degrees with positive looking down. Main thread only.
/// </remarks>
public abstract partial class ThirdPersonCameraModeBase : CameraMode
{
    private const float ActivateAlignTime = 1f;
    private const float ResetInputAlignTime = 0.1f;
    private const float MaxFrameJump = 5f;
    private const int FilterSamples = 10;

    /// <summary>Seconds without look input before the auto reset starts.</summary>
    public float AutoResetTimeout = 1f;

    /// <summary>Speed of the auto reset.</summary>
    public float AutoResetSpeed = 1f;

    /// <summary>Whether the camera swings back behind the target after a while without look input.</summary>
    public bool AutoReset = true;

    /// <summary>Whether the camera rises over the target when an obstacle behind it leaves too little room to show it whole.</summary>
    public bool LiftOverObstacles = true;

    /// <summary>On every switch, start the followed point at the target.</summary>
    public bool LerpFromLastPos = true;

    /// <summary>Show the dead zone as a ring (not drawn: there is no debug ring in this build).</summary>
    public bool dbgRing;

    /// <summary>Turn rate of the auto-aim turn.</summary>
    public float AutoAimSensitivity = 1f;

    /// <summary>How long one press of Aim turns the camera toward the auto-aim target, in seconds.</summary>
    public float AutoAimDuration = 0.2f;

    private bool rotationInput;
    private float rotationInputTimeout;
    private bool hasRotated;
    private bool holdView;
    private float rotX;
    private float rotY;
    private float targetVelocity;
    private float collisionDistance;
    private float currCollisionTargetDist = 1f;
    private float collisionTargetDist = 1f;
    private float collisionTargetVelocity;
    private Vector3 targetPos;
    private Vector3 lastTargetPos;
    private Vector3 springVelocity;
    private float activateTimeout;
    private float resetTimeout;
    private readonly PositionFilter targetFilter = new(FilterSamples, 1f);
    private float liftPitch;
    private float liftVelocity;
    private float placedLift;
    private float currentAutoAimDuration;
    private bool currentAutoAimPerformed;

    /// <summary>The followed point: the smoothed target position.</summary>
    internal Vector3 FollowedPoint => targetPos;

    /// <summary>Horizontal speed of the followed point measured at the last placement, m/s.</summary>
    internal float TargetVelocity => targetVelocity;

    /// <summary>Whether the last look came from the mouse or a pad stick: no auto reset, drift or pitch return then.</summary>
    internal bool HoldsView => holdView;

    /// <summary>How far (radians) the camera is tipped down below the player's pitch to keep the whole target in view.</summary>
    internal float Lift => liftPitch;

    /// <summary>Seconds left of the forced alignment behind the target.</summary>
    internal float AlignTimeLeft => activateTimeout;

    /// <summary>The camera distance the mode eases toward the collision's free distance.</summary>
    internal float CurrentDistance => targetDistance;

    /// <summary>The point the camera looks at.</summary>
    internal Vector3 LookAtPoint => cameraTarget;

    /// <summary>Whether the auto-aim turn of the present press of Aim is over.</summary>
    internal bool AutoAimPerformed => currentAutoAimPerformed;

    /// <summary>The time step of the look, drift, alignment, auto reset and auto-aim steps.</summary>
    protected abstract float StepTime { get; }

    /// <summary>The look-at point's offset from the followed point: (across, up, along the horizontal view).</summary>
    protected abstract Vector3 TargetOffsetSetting { get; }

    /// <summary>This mode's parameter component on its object.</summary>
    protected abstract Config.Config? FindConfig();

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        var targetPosition = Target != null ? Target.Position : cameraTarget;
        if (LerpFromLastPos)
            targetPos = targetPosition;
        if (SceneCamera != null && SceneCamera.Transform.Position != cameraTarget)
            SceneCamera.Transform.LookAt(cameraTarget);
        config = FindConfig();
        lastTargetPos = targetPosition;
        targetVelocity = 0f;
        // Primed with one sample so the average is the target at once, even in a frame without a physics step.
        targetFilter.Reset(targetPosition);
        targetFilter.AddSample(targetPosition);
        resetTimeout = 0f;
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        targetVelocity = 0f;
        activateTimeout = ActivateAlignTime;
    }

    /// <inheritdoc />
    public override void Reset() => activateTimeout = ActivateAlignTime;

    /// <inheritdoc />
    public override void GameUpdate()
    {
        base.GameUpdate();
        if (config == null)
            return;
        // Without spring and dead zone the followed point sticks to the filtered target.
        if (config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= 0f)
            targetPos = targetFilter.GetValue();
    }

    /// <inheritdoc />
    public override void FixedStepUpdate()
    {
        if (Target == null || config == null || SceneCamera == null)
            return;
        targetFilter.AddSample(Target.Position);
        UpdateCollision();
        FollowTarget();
    }

    private void UpdateCollision()
    {
        float distance = config!.GetFloat("Distance");
        var basePos = targetPos + GetOffsetPos();
        collision ??= CameraServices.Collision;
        if (collision != null)
        {
            var head = GetTargetHeadPos();
            UpdateLift(basePos + ((head - basePos) * MathUtil.Clamp01(1f - currCollisionTargetDist)), distance);
            collision.ProcessCollision(basePos, head, ViewDirection(liftPitch), distance, out collisionTargetDist, out collisionDistance);
        }
        else
        {
            collisionTargetDist = 1f;
            collisionDistance = distance;
        }
        if (distance > 0f)
            collisionTargetDist = MathF.Min(collisionTargetDist, collisionDistance / distance);

        EaseCollision(collisionDistance, collisionTargetDist, ref currCollisionTargetDist, ref collisionTargetVelocity);
    }

    // The followed point drifts after the filtered target only once it leaves the dead-zone ellipse around it.
    private void FollowTarget()
    {
        var average = targetFilter.GetValue();
        var deadZone = config!.GetVector2("DeadZone");
        Vector3 goal;
        if (deadZone.LengthSquared() <= 0f)
        {
            goal = average;
        }
        else if (!CameraMath.DeadZoneGoal(SceneCamera!.Transform, targetPos, average, deadZone, out goal))
        {
            return;
        }
        float spring = config.GetFloat("Spring");
        float dt = Time.DeltaTime;
        targetPos.X = CameraMath.SmoothDamp(targetPos.X, goal.X, ref springVelocity.X, spring, float.PositiveInfinity, dt);
        targetPos.Y = CameraMath.SmoothDamp(targetPos.Y, goal.Y, ref springVelocity.Y, spring, float.PositiveInfinity, dt);
        targetPos.Z = CameraMath.SmoothDamp(targetPos.Z, goal.Z, ref springVelocity.Z, spring, float.PositiveInfinity, dt);
    }

    /// <summary>The look-at point's offset in world axes: across and along the horizontal view, and up.</summary>
    protected Vector3 GetOffsetPos() => OffsetInView(TargetOffsetSetting);
}
