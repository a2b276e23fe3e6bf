using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Character.Input;
using CameraMath = Game.Character.Utils.Math;

namespace Game.Character.Modes;

public abstract partial class ThirdPersonCameraModeBase
{
    private const float AutoResetClose = 0.1f;
    private const float FollowScale = 0.2f;

    private readonly Game.Character.CollisionSystem.TargetNearFade nearFade = new();

    /// <inheritdoc />
    public override void PostUpdate()
    {
        if (disableInput || InputManager == null || SceneCamera == null || config == null)
            return;
        float dt = StepTime;
        if (InputManager.GetInput(InputType.Reset, false))
            activateTimeout = ResetInputAlignTime;
        SceneCamera.FieldOfView = config.GetFloat("FOV");
        UpdateLook(dt);
        UpdateFollow(dt);
        UpdateDistance();
        UpdateYRotation(dt);
        UpdateDir(dt);
        UpdateAutoAim(dt);
        nearFade.Apply(SceneCamera.Transform.Position, Target, GetTargetHeadPos());
    }

    /// <inheritdoc />
    public override void OnDeactivate()
    {
        base.OnDeactivate();
        nearFade.Show();
    }

    /// <summary>Whether the followed character is hidden because the camera stands too close to him.</summary>
    public bool HidesTargetUpClose => nearFade.Hiding;

    // The look input is a per-frame amount already, so no time step scales it.
    private void UpdateLook(float dt)
    {
        var rotate = InputManager!.GetInput(InputType.Rotate);
        if (!rotate.Valid)
            return;
        var v = rotate.VectorValue;
        rotationInput = (v.X * v.X) + (v.Y * v.Y) > float.Epsilon;
        rotationInputTimeout += dt;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            // The mouse and pad sticks leave the view where it was put; a look pad drag swings back after a while.
            holdView = InputManager.LookHoldsView;
            hasRotated = !holdView;
        }
        CameraMath.ToSpherical(SceneCamera!.Transform.Forward, out rotX, out rotY);
        // The player's own pitch, without the rise over an obstacle.
        rotY += placedLift;
        rotY += v.Y * config!.GetFloat("RotationSpeedY");
        rotX += v.X * config.GetFloat("RotationSpeedX");
        rotY = ClampPitch(rotY, config);
    }

    // Running sideways drags the view round behind the target; straight toward or away from the camera does not.
    // A view held by the mouse or a pad stick is not dragged.
    private void UpdateFollow(float dt)
    {
        var moved = targetPos - lastTargetPos;
        float jump = MathF.Min(MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z)), MaxFrameJump);
        targetVelocity = dt > 0f ? jump / dt : 0f;
        var move = InputManager!.GetInput(InputType.Move);
        if (!move.Valid || holdView)
            return;
        var m = move.VectorValue;
        float length = m.Length();
        m = length > 0.00001f ? m / length : Vector2.Zero;
        rotX += MathUtil.Clamp01(rotationInputTimeout) * targetVelocity * config!.GetFloat("FollowCoef") * MathF.Sin(MathF.Atan2(m.X, m.Y)) * dt * FollowScale;
    }

    // As an obstacle cuts the look-at point's way from the head, the point slides toward the head.
    private void UpdateDistance()
    {
        var basePos = targetPos + GetOffsetPos();
        cameraTarget = basePos + ((GetTargetHeadPos() - basePos) * MathUtil.Clamp01(1f - currCollisionTargetDist));
    }

    private void UpdateYRotation(float dt)
    {
        if (rotationInput || holdView || targetVelocity <= 0.1f)
            return;
        float pitch = -rotY * MathUtil.Rad2Deg;
        float f = MathUtil.Clamp01(MathUtil.Clamp01(rotationInputTimeout) * MathUtil.Clamp01(targetVelocity * config!.GetFloat("AutoYRotation") * dt));
        pitch += (config.GetFloat("DefaultYRotation") - pitch) * f;
        rotY = -pitch * MathUtil.Deg2Rad;
    }

    private void UpdateDir(float dt)
    {
        float defaultPitch = -config!.GetFloat("DefaultYRotation") * MathUtil.Deg2Rad;
        activateTimeout -= dt;
        if (activateTimeout > 0f && Target != null)
        {
            rotY = defaultPitch;
            rotX = MathF.Atan2(Target.Forward.X, Target.Forward.Z);
        }
        var dir = CameraMath.ToCartesian(rotX, rotY);

        if (AutoReset && Target != null)
        {
            resetTimeout -= dt;
            if (rotationInputTimeout < AutoResetClose)
                resetTimeout = AutoResetTimeout;
            if (resetTimeout < 0f && hasRotated)
            {
                float wantedYaw = MathF.Atan2(Target.Forward.X, Target.Forward.Z);
                // Compared the short way round: a yaw past ±π is the same direction.
                float yawGap = wantedYaw - rotX;
                CameraMath.ToPIRange(ref yawGap);
                if (MathF.Abs(yawGap) < AutoResetClose && MathF.Abs(defaultPitch - rotY) < AutoResetClose)
                    hasRotated = false;
                var wanted = CameraMath.ToCartesian(wantedYaw, defaultPitch);
                var turn = Quaternion.Slerp(Quaternion.Identity, Rotation.FromToRotation(dir, wanted), dt * AutoResetSpeed * 10f);
                dir = Vector3.Transform(dir, turn);
            }
        }

        var t = SceneCamera!.Transform;
        t.Forward = Lifted(dir);
        t.Position = cameraTarget - (t.Forward * targetDistance);
        KeepAboveWater(t);
        lastTargetPos = targetPos;
    }

    // One press of Aim turns the view toward the auto-aim target for AutoAimDuration seconds only.
    private void UpdateAutoAim(float dt)
    {
        var targeting = TargetManager.Instance;
        if (targeting == null || !targeting.UseAutoAim)
            return;
        var target = targeting.AutoAimTarget;
        if (target != null && !target.GameObject.ActiveInHierarchy)
            return;
        bool aim = InputManager!.GetInput(InputType.Aim, false);
        if (currentAutoAimPerformed)
        {
            if (!aim || target == null)
            {
                currentAutoAimPerformed = false;
                currentAutoAimDuration = 0f;
            }
            return;
        }
        if (!aim || target == null)
            return;
        var t = SceneCamera!.Transform;
        var forward = t.Forward;
        var aimPoint = target.Position + targeting.TargetLocalOffset;
        t.Forward = forward + ((aimPoint - t.Position - forward) * MathUtil.Clamp01(AutoAimSensitivity * dt));
        currentAutoAimDuration += dt;
        if (currentAutoAimDuration >= AutoAimDuration)
            currentAutoAimPerformed = true;
    }
}
