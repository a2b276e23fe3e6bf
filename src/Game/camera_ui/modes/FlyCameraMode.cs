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
/// <remarks>Tuned by the <see cref="FlyConfig"/> on its object, reloaded on every switch to the mode. Main thread only.</remarks>
public sealed class FlyCameraMode : CameraMode
{
    private const int FilterSamples = 10;

    /// <summary>Start the followed point at the target on every switch.</summary>
    public bool LerpFromLastPos = true;

    private bool rotationInput;
    private float rotationInputTimeout;
    private float rotX, rotY;
    private Vector3 targetVelocity;
    private float collisionDistance;
    private float rollbackDistance;
    private float currCollisionTargetDist = 1f, collisionTargetDist = 1f, collisionTargetVelocity;
    private Vector3 targetPos, lastTargetPos;
    private float activateTimeout, resetTimeout;
    private readonly PositionFilter targetFilter = new(FilterSamples, 1f);
    private readonly PositionFilter velocityFilter = new(FilterSamples, 1f);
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
        config = GetComponent<FlyConfig>();
        // Reloaded on every switch: the sets come back as the resource has them, on "Default".
        config?.LoadDefault();
        lastTargetPos = at;
        targetVelocity = Vector3.Zero;
        targetFilter.Reset(at);
        velocityFilter.Reset(Vector3.Zero);
        resetTimeout = 0f;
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
        if (config == null)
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
        if (config.GetFloat("Spring") > 0f)
            targetPos = Vector3.Lerp(targetPos, targetFilter.GetValue(), MathUtil.Clamp01(Time.DeltaTime / config.GetFloat("Spring")));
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
            rotY = PathPitch(averaged, rotY);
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
        lastTargetPos = targetPos;
    }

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
        float wantedPitch = PathPitch(averaged, rotY);

        var from = CameraMath.ToCartesian(rotX, rotY);
        var to = CameraMath.ToCartesian(wantedYaw, wantedPitch);
        var q = Rotation.FromToRotation(from, to);
        float angle = MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.999999f ? 0f : Rotation.Angle(Quaternion.Identity, q);
        float grown = MathF.Min(autoRotSpeed * config.GetFloat("AutoTurnAcceleration"), config.GetFloat("AutoTurnMaxSpeed"));
        autoRotSpeed = Math.Clamp(angle, autoRotSpeed, MathF.Max(grown, autoRotSpeed));
        var r = Rotation.RotateTowards(Quaternion.Identity, q, autoRotSpeed * dt);
        if (Rotation.Angle(Quaternion.Identity, r) < float.Epsilon)
            autoRotSpeed = min;
        CameraMath.ToSpherical(Vector3.Transform(from, r), out rotX, out rotY);
    }

    // The camera looks along the flight path's pitch; at rest it keeps its own.
    private static float PathPitch(Vector3 velocity, float current)
    {
        if (velocity.LengthSquared() < 1e-6f)
            return current;
        return MathF.Atan2(velocity.Y, MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z)));
    }

}
