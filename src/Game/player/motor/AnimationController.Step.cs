using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>One motor step: state rules, move conversion, turning, capsule, ground test, velocities, then the animator.</summary>
    /// <remarks>Called by the player every physics step (and by the cutscene walk). Does nothing without an animator.</remarks>
    public void Move(Input record)
    {
        if (mainAnimator is null || rbody is null)
            return;
        input = record;
        if (isPlayer)
            ManageSuperFlight();
        ApplyStateRules();
        if (!isSuperFlying)
            CheckObstacles();
        lookPos = input.lookPos;
        velocity = rbody.velocity;

        ConvertMoveInput();
        TurnTowardsLookPoint();
        ScaleCapsule();
        ApplyExtraTurnRotation();
        CheckGroundStatus();
        SetFriction();

        bool swimming = IsSwimming;
        if (!animOnGround && !swimming)
        {
            if (!(isPlayer && isSuperFlying))
                HandleAirborneVelocities();
        }
        else if (ShouldStickToGround())
        {
            if (!(isPlayer && isSuperFlying))
                HandleGroundedVelocities();
        }

        if (isPlayer)
        {
            if (EnableClimbWalls && !isSuperFlying)
                CheckWallClimb();
            if ((UseRope || (isSuperFlying && UseRopeWhileFlying)) && !(animState == AnimState.Fly && input.sprint))
                RopeStage();
        }

        UpdateAnimator();
        rbody.velocity = velocity;
    }

    /// <summary>Crouches when something over the head leaves no room to stand, unless crouch is asked anyway.</summary>
    /// <remarks>
    /// Not part of the step: an animation event or an interface binding may call it. A sphere of half the capsule
    /// radius, from the feet up to the standing height; the motor's own capsule, which it starts inside, is not seen.
    /// </remarks>
    public void PreventStandingInLowHeadroom()
    {
        if (capsule is null || input.crouch)
            return;
        float half = capsule.radius * 0.5f;
        var origin = rbody!.position + (Vector3.UnitY * half);
        // What only the camera bumps into (tree crowns) leaves him room to stand.
        int mask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.CameraObstacleLayer);
        if (Physics.SphereCast(origin, half, Vector3.UnitY, out _, capsuleHeight - half, mask, QueryTriggerInteraction.Ignore))
            animState = AnimState.Crouch;
    }

    private bool ShouldStickToGround() =>
        animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim) && !ropeIsActive && !IsSwimming;

    private void ApplyStateRules()
    {
        switch (animState)
        {
            case AnimState.Move:
            case AnimState.MoveAim:
            case AnimState.Crouch:
            case AnimState.Fly:
            case AnimState.FlyAim:
                bool flying = animState is AnimState.Fly or AnimState.FlyAim;
                if (input.die)
                    animState = AnimState.Death;
                else if (!flying && input.crouch)
                    animState = AnimState.Crouch;
                else if (input.AttackState is { Aim: true })
                    animState = flying ? AnimState.FlyAim : AnimState.MoveAim;
                else
                    animState = defAnimState;
                break;
            case AnimState.Death:
                if (input.reset)
                    animState = defAnimState;
                break;
            case AnimState.Jump:
                if (isSuperFlying)
                    animState = AnimState.Fly;
                break;
        }
    }

    private void ConvertMoveInput()
    {
        if (!input.sprint)
        {
            input.camMove *= moveToSprintMultiplier;
            input.inputMove *= moveToSprintMultiplier;
        }
        if (isAiming || (isSuperFlying && !input.sprint))
        {
            turnAmount = 0f;
            forwardAmount = input.inputMove.Y;
            strafeAmount = input.inputMove.X;
            return;
        }
        var local = Transform.InverseTransformDirection(AlongWalls(input.camMove));
        forwardAmount = local.Z;
        strafeAmount = local.X;
        turnAmount = MathF.Atan2(local.X, local.Z);
    }

    /// <summary>
    /// The move with its part into a wall right ahead taken out, on the ground and in the water: pressed at the wall
    /// nearly square he stops, at a slant he turns and goes along it. The record keeps the full move for the jump.
    /// </summary>
    /// <remarks>The same knee-high probe and steep-face rule as the obstacle measure; walkable slopes are no wall.</remarks>
    private Vector3 AlongWalls(Vector3 move)
    {
        if (!(animOnGround || IsSwimming) || isSuperFlying || capsule is null)
            return move;
        var flat = new Vector3(move.X, 0f, move.Z);
        float length = flat.Length();
        if (length < 1e-4f)
            return move;
        var origin = rbody!.position + (Vector3.UnitY * WallProbeHeight);
        if (!PhysicsCasts.RaycastFromOutside(origin, flat / length, capsule.radius + WallProbeReach, wallLayerMask, out var hit) || hit.normal.Y >= SteepFace)
            return move;
        var normal = new Vector3(hit.normal.X, 0f, hit.normal.Z);
        if (normal.LengthSquared() < 1e-6f)
            return move;
        normal = Vector3.Normalize(normal);
        float into = -Vector3.Dot(flat, normal);
        if (into <= 0f)
            return move;
        var along = flat + (normal * into);
        if (along.Length() < length * MinAlongWall)
            along = Vector3.Zero;
        return new Vector3(along.X, move.Y, along.Z);
    }

    // A standing hero whose look point has swung far to the side turns toward it by himself.
    private void TurnTowardsLookPoint()
    {
        if (MathF.Abs(forwardAmount) >= 0.01f)
            return;
        var local = Transform.InverseTransformPoint(lookPos);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        if (MathF.Abs(angle) > advancedSettings.autoTurnThresholdAngle)
            turnAmount += angle * advancedSettings.autoTurnSpeed * 0.001f;
    }

    private void ScaleCapsule()
    {
        if (capsule is null)
            return;
        float factor = animState switch
        {
            AnimState.Crouch when animOnGround => advancedSettings.crouchHeightFactor,
            AnimState.Fly or AnimState.FlyAim => advancedSettings.FlyHeightFactor,
            _ => 1f,
        };
        float dt = Time.DeltaTime;
        float target = capsuleHeight * factor;
        if (MathF.Abs(capsule.height - target) > 0.01f)
            capsule.height = MathUtil.MoveTowards(capsule.height, target, CapsuleHeightSpeed * dt);
        var centre = new Vector3(0f, target / 2f, 0f);
        if (Vector3.Distance(capsule.center, centre) > 1e-5f)
            capsule.center = VectorUtil.MoveTowards(capsule.center, centre, CapsuleCenterSpeed * dt);
    }

    // Turning on top of the animation's own: faster when moving.
    private void ApplyExtraTurnRotation()
    {
        if (animState is not (AnimState.Move or AnimState.Crouch or AnimState.Fly))
            return;
        var s = advancedSettings;
        float rate = s.stationaryTurnSpeed + ((s.movingTurnSpeed - s.stationaryTurnSpeed) * MathUtil.Clamp01(forwardAmount));
        float degrees = turnAmount * rate * Time.DeltaTime;
        if (degrees != 0f)
            Transform.Rotate(new Vector3(0f, degrees, 0f));
    }

    private void CheckGroundStatus()
    {
        if (animState == AnimState.Obstacle)
            return;
        var body = rbody!;
        bool swimming = IsSwimming;
        if (swimming && !ropeIsActive)
        {
            body.useGravity = false;
            animState = AnimState.Move;
        }
        previousIsAnimOnGround = animOnGround;

        bool test;
        if (velocity.Y < jumpPower / 2f)
        {
            animOnGround = false;
            body.useGravity = !(isSuperFlying || swimming);
            test = true;
        }
        else if (isSuperFlying)
        {
            animOnGround = false;
            test = true;
        }
        else
        {
            // Rising fast: the ground flag keeps its value, so no landing during this part of a jump.
            test = false;
        }

        if (test)
        {
            animOnGround = surfaceSensor is not null && surfaceSensor.AboveGround;
            if (animOnGround)
                StickToGround();
        }
        if (!animOnGround)
            lastAirTime = Time.GameTime;

        if (animOnGround && !previousIsAnimOnGround && !isSuperFlying && OnFallImpactCallback is { } landed)
        {
            landed(prevFallVelocity);
            velocity.X = 0f;
            velocity.Z = 0f;
        }

        if (fuCounts >= 5)
        {
            prevFallVelocity = Transform.InverseTransformDirection(velocity);
            fuCounts = 0;
        }
    }

    // On the ground: pulled onto the ground below (down a kerb or a stair) unless something stands right ahead.
    private void StickToGround()
    {
        var body = rbody!;
        if (ShouldStickToGround() && !isSuperFlying)
        {
            var position = body.position;
            var forward = Transform.Forward;
            float groundHeight = surfaceSensor!.CurrGroundSurfaceHeight;
            if (velocity.Y <= 0f && !PhysicsCasts.RaycastFromOutside(position, forward, GroundRayLength, advancedSettings.GroundLayerMask, out _))
            {
                float sticky = advancedSettings.groundStickyEffect;
                float speed = MathF.Max(Vector3.Dot(velocity, forward), 0.1f);
                if (MathF.Abs(position.Y - groundHeight) > 0.2f && speed < sticky)
                    speed = sticky;
                var groundPoint = new Vector3(position.X, groundHeight, position.Z);
                body.MovePosition(VectorUtil.MoveTowards(position, groundPoint, speed * Time.DeltaTime * sticky));
                body.rotation = Rotation.Euler(0f, Rotation.ToEuler(body.rotation).Y, 0f);
                if (isPlayer && !ReferenceEquals(player!.Transform, Transform))
                    player.Transform.Rotation = Rotation.Euler(0f, player.Transform.EulerAngles.Y, 0f);
            }
            EndGliding();
            body.useGravity = false;
        }
        if (animState == AnimState.Jump)
            animState = defAnimState;
    }

    private void SetFriction()
    {
        if (coll is null)
            return;
        if (animOnGround && !isSuperFlying && input.camMove.Length() < float.Epsilon)
        {
            coll.material = advancedSettings.highFrictionMaterial;
            return;
        }
        coll.material = advancedSettings.zeroFrictionMaterial;
        const RigidbodyConstraints upright = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        if (rbody!.constraints != upright)
            rbody.constraints = upright;
    }

    private void HandleGroundedVelocities()
    {
        velocity.Y = 0f;
        if (input.camMove.Length() < float.Epsilon)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        if (input.jump && CanJump())
        {
            RaiseJump();
            animOnGround = false;
            animState = AnimState.Jump;
            velocity = new Vector3(input.camMove.X * airSpeed, jumpPower, input.camMove.Z * airSpeed);
        }
        if (characterModel != null)
            characterModel.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// A jump needs the animator's "Grounded" state (or an idle variant), the repeat delay after the last airborne step, head room above
    /// the capsule, and a state that is none of aiming, crouching, dead, vaulting or flying.
    /// </summary>
    private bool CanJump()
    {
        if (animState is AnimState.MoveAim or AnimState.Crouch or AnimState.Death or AnimState.Obstacle or AnimState.Fly or AnimState.FlyAim)
            return false;
        var state = mainAnimator!.GetCurrentAnimatorStateInfo(0);
        if (state.ShortNameHash != MotorParameters.GroundedStateId && state.TagHash != RandomAnimations.IdleTagId)
            return false;
        if (Time.GameTime <= lastAirTime + advancedSettings.jumpRepeatDelayTime)
            return false;
        if (capsule is not null)
        {
            var bounds = capsule.bounds;
            var up = Transform.Up;
            var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z) - (up * CeilingProbeDrop);
            if (PhysicsCasts.RaycastFromOutside(top, up, GroundRayLength, advancedSettings.GroundLayerMask, out _))
                return false;
        }
        return true;
    }

    private void HandleAirborneVelocities()
    {
        var body = rbody!;
        body.useGravity = !(ropeIsActive || animState == AnimState.WallClimb);
        if (useGravityMults)
        {
            gravityMultiplier = animState == AnimState.Move ? fallGravityMultiplier : jumpGravityMultiplier;
        }
        else
        {
            var steer = new Vector3(input.camMove.X * airSpeed, velocity.Y, input.camMove.Z * airSpeed);
            float t = MathUtil.Clamp01(Time.DeltaTime * airControl);
            velocity = new Vector3(MathUtil.LerpUnclamped(velocity.X, steer.X, t), velocity.Y, MathUtil.LerpUnclamped(velocity.Z, steer.Z, t));
        }
        if (body.useGravity && gravityMultiplier != 1f)
        {
            var gravity = Physics.gravity;
            float mass = isPlayer && player!.MainRigidbody() is { } main ? main.mass : body.mass;
            body.AddForce(((gravity * gravityMultiplier) - gravity) * mass);
        }
        if (!isPlayer)
            return;
        velocity += Transform.Forward * 0.1f;
        float falling = -velocity.Y;
        if (animState == AnimState.Jump && falling > jumpToFallSpeed)
            animState = AnimState.Move;
        UpdateGliding(falling);
        if (velocity.Y < -maxFallSpeed)
            velocity.Y = -maxFallSpeed;
    }

    private void RaiseJump() => Callbacks.Raise(JumpEvent, static h => h(), this);
}
