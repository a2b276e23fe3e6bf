/*
 * Turns the brain's wish for a frame into rotation, ground state, surface friction, velocity and
 * animator parameters. The steps of Move share fields, so their order matters: ConvertMove sets
 * the amounts, TurnTowardsLookPoint may add to the turn, CheckGround settles onGround, and
 * UpdateAnimator hands the results to the animator. The root-motion hook of this class reads
 * onGround too, and while it is set replaces the body's velocity with that of the animation. Init
 * must have linked the animator, body and root first.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using static Game.Enemy.NpcAnimatorParameters;

namespace Game.Enemy;

public partial class SmartHumanoidAnimationController
{
    /// <summary>The brain's wish for one frame.</summary>
    public struct Input
    {
        /// <summary>The wished move in world space; its length is the move amount (1 is a run).</summary>
        public Vector3 CamMove;

        /// <summary>x: sideways, y: forward amount, used in place of <see cref="CamMove"/> while aiming.</summary>
        public Vector3 InputMove;

        /// <summary>The world point to face and to look at.</summary>
        public Vector3 LookPos;

        /// <summary>Set by the brain; not read here.</summary>
        public bool SmoothAimRotation, AimTurn;

        /// <summary>What the weapon in hand does this frame; null is no weapon at all.</summary>
        public AttackState? AttackState;
    }

    /// <summary>One frame: move amounts, turning, ground contact, friction, velocity, then the animator.</summary>
    /// <remarks>Does nothing before the driver is linked to an NPC.</remarks>
    public void Move(Input newInput)
    {
        if (controlledAnimator is null || rbody is null || rootTransform is null)
            return;
        input = newInput;
        lookPos = input.LookPos;
        // Working copy: CheckGround reads the vertical speed from it, and the body gets it back
        // only at the end.
        velocity = rbody.velocity;
        float dt = Time.DeltaTime;

        ConvertMove();
        TurnTowardsLookPoint();
        // With the default rates, a wish straight to the right gives 1.57 * 180 = 283 degrees per
        // second, about 5.7 degrees in a 0.02 s frame.
        float degrees = turnAmount * MathUtil.Lerp(StationaryTurnSpeed, MovingTurnSpeed, MathUtil.Clamp01(forwardAmount)) * dt;
        if (degrees != 0f)
            rootTransform.Rotate(new Vector3(0f, degrees, 0f));
        // Must follow the turn, since it may copy the root's yaw onto the body.
        CheckGround(dt);

        bool moving = input.CamMove.Length() >= float.Epsilon;
        if (mainCollider is not null)
            mainCollider.material = onGround && !moving ? HighFrictionMaterial : ZeroFrictionMaterial;
        if (onGround)
        {
            // Cleared only now, because CheckGround needs the falling speed for the landing
            // callback.
            velocity.Y = 0f;
            if (!moving)
            {
                velocity.X = 0f;
                velocity.Z = 0f;
            }
        }
        else
        {
            // At the default rate a 0.02 s frame closes 4% of the gap: from rest, a full sideways
            // wish adds 0.24 m/s.
            float t = MathUtil.Clamp01(AirControl * dt);
            velocity.X = MathUtil.LerpUnclamped(velocity.X, input.CamMove.X * AirSpeed, t);
            velocity.Z = MathUtil.LerpUnclamped(velocity.Z, input.CamMove.Z * AirSpeed, t);
            rbody.useGravity = true;
            // The engine already applies gravity once, so only the excess is added; a multiplier
            // of 2 adds one more.
            if (GravityMultiplier != 1f)
                rbody.AddForce(Physics.gravity * (GravityMultiplier - 1f), ForceMode.Acceleration);
        }

        UpdateAnimator(controlledAnimator, dt);
        rbody.velocity = velocity;
        if (DebugLog)
            Log.Info($"turn {turnAmount:0.###} forward {forwardAmount:0.###} strafe {strafeAmount:0.###} ground {onGround}", this);
    }

    private bool Aiming => input.AttackState is { Aim: true };

    private void ConvertMove()
    {
        var local = rootTransform!.InverseTransformDirection(input.CamMove);
        // Radians from straight ahead, positive to the right; a zero move gives 0. Aiming replaces
        // the other two amounts below but not this one.
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        strafeAmount = local.X;
        if (Aiming)
        {
            forwardAmount = input.InputMove.Y;
            strafeAmount = input.InputMove.X;
        }
    }

    // A standing NPC whose look point has swung far behind turns toward it by itself.
    private void TurnTowardsLookPoint()
    {
        if (MathF.Abs(forwardAmount) >= 0.01f)
            return;
        var local = rootTransform!.InverseTransformPoint(lookPos);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        // At 150 degrees with the default strength this adds 0.3, about 54 degrees per second at
        // the standing rate; at 100 or less nothing is added.
        if (MathF.Abs(angle) > AutoTurnThresholdAngle)
            turnAmount += angle * AutoTurnSpeed * 0.001f;
    }

    private void CheckGround(float dt)
    {
        var body = rbody!;
        var root = rootTransform!;
        // Starting 0.1 m above the root, the 0.5 m ray finds ground down to 0.4 m below it.
        var origin = root.Position + (Vector3.UnitY * GroundRayStart);
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, GroundRayLength, GroundLayerMask, QueryTriggerInteraction.Collide);
        groundHits.Clear();
        for (int i = 0; i < n; i++)
            groundHits.Add(currentHits[i]);
        SortNearestFirst(groundHits);

        bool wasOnGround = onGround;
        // Rising at 2.5 m/s or more skips the test, and onGround keeps its last value.
        if (velocity.Y < MaxCheckGroundVerticalVelocity / 2f)
        {
            onGround = false;
            body.useGravity = true;
            for (int i = 0; i < groundHits.Count; i++)
            {
                var hit = groundHits[i];
                // The NPC's own body is no ground, whatever layers the mask takes in.
                if (hit.collider.isTrigger || ReferenceEquals(hit.collider.attachedRigidbody, body))
                    continue;
                onGround = true;
                // The pull toward the ground is left out while rising or with an obstacle within
                // 0.4 m ahead; it covers at most 2 cm in a 0.02 s frame by default.
                if (velocity.Y <= 0f && !PhysicsCasts.RaycastFromOutside(root.Position, root.Forward, FrontProbeLength, GroundLayerMask, out _))
                {
                    body.MovePosition(VectorUtil.MoveTowards(body.position, hit.point, dt * GroundStickyEffect));
                    body.rotation = Rotation.Euler(0f, root.EulerAngles.Y, 0f);
                }
                body.useGravity = false;
                break;
            }
        }
        // Raised only on the change from air to ground, not while standing.
        if (onGround && !wasOnGround)
            Callbacks.Raise(OnFallImpactCallback, MathF.Abs(velocity.Y), static (h, speed) => h(speed), this);
    }

    // Hits come nearest first from the engine; the sort keeps the order whatever the caster does, without allocating.
    private static void SortNearestFirst(List<RaycastHit> hits)
    {
        var comparer = RayHitComparer.Instance;
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // The strict comparison leaves equal hits in their order.
            while (j >= 0 && comparer.Compare(hits[j], h) > 0)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private void UpdateAnimator(Animator animator, float dt)
    {
        animator.ApplyRootMotion = onGround;
        var attack = input.AttackState;
        bool aim = Aiming;
        animator.SetBool(StrafeId, aim);
        animator.SetFloat(StrafeDirId, strafeAmount);
        animator.SetFloat(ForwardId, forwardAmount, AnimatorDamp, dt);
        animator.SetBool(IsMovingId, MathF.Abs(strafeAmount) >= 0.1f || forwardAmount > 0.1f || forwardAmount < -0.1f);
        // While aiming, Turn keeps its last value.
        if (!aim)
            animator.SetFloat(TurnId, turnAmount, AnimatorDamp, dt);
        animator.SetBool(OnGroundId, onGround);
        animator.Speed = AnimSpeedMultiplier;
        animator.SetBool(DoMeleeId, false);
        if (isRobot)
            animator.SetBool(DoSmashId, false);
        if (attack is null)
            return;
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            animator.SetInteger(RangedWeaponTypeId, (int)attack.RangedWeaponType);
            animator.SetBool(RangedWeaponShootId, attack.RangedAttackState == RangedAttackState.Shoot);
            animator.SetBool(RangedWeaponRechargeId, attack.RangedAttackState == RangedAttackState.Recharge);
            return;
        }
        animator.SetBool(DoMeleeId, true);
        // The checks run cheapest first, so the ray is cast only for a robot with a blast template
        // during a melee attack.
        if (isRobot && SmashPrefab != null && !HasRobotInFront())
        {
            animator.SetBool(DoSmashId, true);
            return;
        }
        animator.SetInteger(MeleeId, (int)attack.MeleeAttackState);
        animator.SetInteger(MeleeWeaponTypeId, (int)attack.MeleeWeaponType);
    }
}
