using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Config;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

/// <summary>
/// The camera of a glide and a rope flight: after a short pause in look input it swings behind the direction of
/// travel with a turn rate that grows each frame, and it pulls back further the faster the hero goes.
/// </summary>
/// <remarks>
/// Tuned by the <see cref="FlyConfig"/> on its object, reloaded on every switch to the mode. The vehicle camera is
/// its twin and overrides the hooks marked protected. Main thread only.
/// </remarks>
public class FlyCameraMode : CameraMode
{
    private const int FilterSamples = 10;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Start the followed point at the target on every switch.</summary>
    public bool LerpFromLastPos = true;

    private bool rotationInput;
    private float rotationInputTimeout;
    private float rotX, rotY;
    /// <summary>The target's last measured velocity.</summary>
    protected Vector3 targetVelocity;
    private float collisionDistance;
    private float rollbackDistance;
    private float currCollisionTargetDist = 1f, collisionTargetDist = 1f, collisionTargetVelocity;
    private float activateTimeout, resetTimeout;

    /// <summary>The followed point, and where it was at the last velocity sample.</summary>
    protected Vector3 targetPos, lastTargetPos;

    /// <summary>The target's recent positions.</summary>
    protected readonly PositionFilter targetFilter = new(FilterSamples, 1f);

    /// <summary>The target's recent velocities.</summary>
    protected readonly PositionFilter velocityFilter = new(FilterSamples, 1f);
    private bool autoCameraVelocityTurn;
    private float autoRotSpeed;

    /// <inheritdoc />
    public override Type Type => Type.Fly;

    /// <summary>The present rate of the automatic turn (degrees per second).</summary>
    internal float AutoRotSpeed => autoRotSpeed;

    /// <summary>Whether the camera is swinging behind the direction of travel.</summary>
    internal bool TurnsWithTravel => autoCameraVelocityTurn;

    /// <summary>The extra distance taken at speed (m).</summary>
    internal float RollbackDistance => rollbackDistance;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        var at = Target != null ? Target.Position : cameraTarget;
        if (LerpFromLastPos)
            targetPos = at;
        if (SceneCamera != null && SceneCamera.Transform.Position != cameraTarget)
            SceneCamera.Transform.LookAt(cameraTarget);
        config = TakeConfig();
        lastTargetPos = at;
        targetVelocity = Vector3.Zero;
        targetFilter.Reset(at);
        velocityFilter.Reset(Vector3.Zero);
        resetTimeout = 0f;
    }

    /// <summary>The mode's configuration, taken at every switch to it.</summary>
    protected virtual Config.Config? TakeConfig()
    {
        var own = GetComponent<FlyConfig>();
        // Reloaded on every switch: the sets come back as the resource has them, on "Default".
        own?.LoadDefault();
        return own;
    }

    /// <inheritdoc />
    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        activateTimeout = 1f;
        targetVelocity = Vector3.Zero;
    }

    /// <inheritdoc />
    public override void Reset() => activateTimeout = 1f;

    /// <inheritdoc />
    public override void GameUpdate()
    {
        base.GameUpdate();
        if (config == null || !SamplesInPlacement)
            return;
        if (config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= 0f && Target != null)
            targetPos = Target.Position;
        UpdateTargetDummy();
        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            targetVelocity = (targetPos - lastTargetPos) / dt;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    /// <inheritdoc />
    public override void FixedStepUpdate()
    {
        if (Target == null || config == null || SceneCamera == null)
            return;
        targetFilter.AddSample(Target.Position);
        UpdateCollision();
        if (config.GetFloat("Spring") > 0f)
            targetPos = Vector3.Lerp(targetPos, targetFilter.GetValue(), MathUtil.Clamp01(Time.DeltaTime / config.GetFloat("Spring")));
    }

    /// <summary>The collision step at the configured distance plus the rollback taken at speed.</summary>
    protected void UpdateCollision()
    {
        if (config == null || SceneCamera == null)
            return;
        float distance = config.GetFloat("Distance") + rollbackDistance;
        var basePos = targetPos + OffsetInView(config.GetVector3("TargetOffset"));
        collision ??= CameraServices.Collision;
        if (collision != null)
        {
            collision.ProcessCollision(basePos, GetTargetHeadPos(), SceneCamera.Transform.Forward, distance, out collisionTargetDist, out collisionDistance);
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

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (SceneCamera == null || config == null || Target == null)
            return;
        float dt = Time.DeltaTime;
        if (InputManager?.GetInput(InputType.Reset, false) ?? false)
            activateTimeout = 0.1f;
        SceneCamera.FieldOfView = config.GetFloat("FOV");

        float h = VirtualInput.GetAxis(ThirdPersonInput.HorizontalRName), v = VirtualInput.GetAxis(ThirdPersonInput.VerticalRName);
        rotationInput = (h * h) + (v * v) > 0f;
        rotationInputTimeout += dt;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            autoRotSpeed = config.GetFloat("AutoTurnMinSpeed");
        }
        CameraMath.ToSpherical(SceneCamera.Transform.Forward, out rotX, out rotY);
        rotY += v * config.GetFloat("RotationSpeedY");
        rotX += h * config.GetFloat("RotationSpeedX");
        rotY = ClampPitch(rotY, config!);

        var head = GetTargetHeadPos();
        var basePos = targetPos + OffsetInView(config.GetVector3("TargetOffset"));
        cameraTarget = basePos + ((head - basePos) * MathUtil.Clamp01(1f - currCollisionTargetDist));

        var averaged = velocityFilter.GetValue();
        activateTimeout -= dt;
        if (activateTimeout > 0f)
        {
            rotY = RestingPitch(averaged, rotY);
            var forward = Target.Forward;
            rotX = MathF.Atan2(forward.X, forward.Z);
        }
        if (config.GetBool("AutoReset"))
            AutoTurn(dt, averaged);

        var dir = CameraMath.ToCartesian(rotX, rotY);
        float distance = config.GetFloat("Distance");
        rollbackDistance = distance * MathUtil.Clamp01(config.GetFloat("SpeedRollback") * averaged.Length());
        var camera = SceneCamera.Transform;
        camera.Position = cameraTarget - (dir * targetDistance);
        camera.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
        if (SamplesInPlacement)
            lastTargetPos = targetPos;
    }

    /// <summary>
    /// Whether the frame steps sample the target's velocity and the placement keeps the followed point for the next
    /// sample; otherwise the physics step does both.
    /// </summary>
    protected virtual bool SamplesInPlacement => true;

    /// <summary>The pitch the camera rests at and swings to: the flight path's, or at rest its own.</summary>
    protected virtual float RestingPitch(Vector3 averaged, float current) => PathPitch(averaged, current);

    // Behind the flight path after a pause in look input, with a turn rate that grows each frame up to its limit.
    private void AutoTurn(float dt, Vector3 averaged)
    {
        resetTimeout -= dt;
        if (rotationInputTimeout < 0.1f)
            resetTimeout = config!.GetFloat("AutoResetTimeout");
        if (resetTimeout > 0f)
        {
            autoCameraVelocityTurn = false;
            return;
        }
        resetTimeout = 0f;
        float kmh = targetVelocity.Length() * 3.6f;
        float when = config!.GetFloat("WhenRotateSpeed");
        float min = config.GetFloat("AutoTurnMinSpeed");
        float wantedYaw;
        if (kmh > when || (autoCameraVelocityTurn && kmh > when * 0.1f))
        {
            wantedYaw = MathF.Atan2(targetVelocity.X, targetVelocity.Z);
            autoCameraVelocityTurn = true;
        }
        else
        {
            wantedYaw = rotX;
            autoRotSpeed = min;
        }
        if (autoCameraVelocityTurn && kmh < when * 0.1f)
            autoCameraVelocityTurn = false;
        float wantedPitch = RestingPitch(averaged, rotY);

        var from = CameraMath.ToCartesian(rotX, rotY);
        var to = CameraMath.ToCartesian(wantedYaw, wantedPitch);
        var q = Rotation.FromToRotation(from, to);
        float angle = MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.999999f ? 0f : Rotation.Angle(Quaternion.Identity, q);
        float grown = MathF.Min(autoRotSpeed * config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed"));
        autoRotSpeed = Math.Clamp(angle, autoRotSpeed, MathF.Max(grown, autoRotSpeed));
        if (MathF.Min(angle, autoRotSpeed * dt) < float.Epsilon)
        {
            autoRotSpeed = min;
            return;
        }
        // Round through the side, by yaw and pitch: the shortest arc to a point straight behind would tip the
        // camera over the top instead.
        float f = MathF.Min(1f, autoRotSpeed * dt / angle);
        rotX += MathUtil.DeltaAngle(rotX * RadToDeg, wantedYaw * RadToDeg) * f / RadToDeg;
        rotY += (wantedPitch - rotY) * f;
    }

    // The camera looks along the flight path's pitch; at rest it keeps its own.
    private static float PathPitch(Vector3 velocity, float current)
    {
        if (velocity.LengthSquared() < 1e-6f)
            return current;
        return MathF.Atan2(velocity.Y, MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z)));
    }

}
