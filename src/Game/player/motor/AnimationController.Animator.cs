/*
 * Feeds the main animator from the motor's state and the player's input, and handles the ground
 * smash. UpdateAnimator writes the movement parameters first, then hands the attack state to
 * UpdateAttackInputs, which chooses between a plain blow and a smash by asking HasRobotInFront.
 * The smash pose only raises an animator flag; the blast itself is placed when Smash is called.
 * The fields meleePerformed and useIkLook carry results onward, the first to the next update and
 * the second to the look-at pass.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.GlobalComponent;
using static Game.Character.CharacterController.MotorParameters;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private void UpdateAnimator()
    {
        var animator = mainAnimator!;
        if (!animator.IsInitialized)
            return;
        float dt = Time.DeltaTime;
        bool swimming = IsSwimming;
        var attack = input.AttackState;

        animator.SetBool(FlyingId, ropeState is RopeShootState.FlyStarting or RopeShootState.Flying);
        // Root motion is left off only for an ordinary airborne hero: not grounded, not in super
        // flight and not swimming.
        animator.ApplyRootMotion = animOnGround || isSuperFlying || swimming;
        animator.SetBool(NearWallId, hasWall);
        animator.SetBool(GlidingId, gliding);
        animator.SetBool(UseSuperheroLandingsId, UseSuperheroLandings);
        animator.SetBool(StrafeId, attack is { Aim: true });
        animator.SetFloat(StrafeDirId, strafeAmount);
        animator.SetFloat(ForwardId, forwardAmount, AnimatorDamp, dt);
        bool transformer = isPlayer && player!.IsTransformer;
        // A drowning transformer is not reported as on water, even though he still counts as
        // swimming here.
        animator.SetBool(IsOnWaterId, swimming && !(transformer && player!.IsDrowning));
        animator.SetBool(SprintId, input.sprint);
        animator.SetBool(IsFlyingId, isSuperFlying);
        if (transformer)
            animator.SetFloat(GroundedSpeedMultiplierId, player!.IsDrowning ? advancedSettings.UnderWaterSpeedMult : advancedSettings.DefaultSpeedMult);
        // Forward input has a dead zone and strafing has none: forward 0.05 alone is standing
        // still, strafe 0.05 is moving.
        animator.SetBool(IsMovingId, strafeAmount != 0f || forwardAmount < -0.1f || forwardAmount > 0.1f);
        // While aiming, the turn and crouch parameters keep their last values.
        if (!isAiming)
        {
            animator.SetFloat(TurnId, turnAmount * turnAnimMult, AnimatorDamp, dt);
            animator.SetBool(CrouchId, animState == AnimState.Crouch);
        }
        if (input.reset)
        {
            animator.SetTrigger(ResetId);
            animator.ResetTrigger(DieId);
        }
        // Handled after the reset, so when both inputs are set in one update the death trigger
        // stays and the reset is withdrawn.
        if (input.die)
        {
            animator.SetTrigger(DieId);
            animator.ResetTrigger(ResetId);
        }
        animator.SetBool(OnGroundId, animOnGround);
        // On the ground or in water the parameter keeps the last airborne vertical speed.
        if (!animOnGround && !swimming)
            animator.SetFloat(JumpId, velocity.Y);
        SetPendingClimbTrigger();

        if (animOnGround)
        {
            // Which leg leads when a jump starts from a run.
            float phase = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime + advancedSettings.runCycleLegOffset;
            // Only the fraction of the cycle counts: a phase of 2.3 leaves 0.3 and gives 1, while
            // 2.7 leaves 0.7 and gives -1.
            float leg = (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f;
            animator.SetFloat(JumpLegId, forwardAmount * leg);
        }
        // With no camera-relative movement, or a multiplier below 1, the playback speed stays as
        // last set.
        if (animSpeedMultiplier >= 1f && input.camMove.Length() >= float.Epsilon)
            animator.Speed = animOnGround && !isSuperFlying ? animSpeedMultiplier : 1f;

        UpdateAttackInputs(animator, attack);
    }

    // Melee blows, the ground smash and the gun poses.
    private void UpdateAttackInputs(Animator animator, AttackState? attack)
    {
        // Both are set back before the null check, so a smash flag or a disabled look does not
        // outlast the attack state that caused it.
        useIkLook = true;
        animator.SetBool(DoSmash, false);
        if (attack is null)
            return;
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            if (input.superPower1)
            {
                animator.SetBool(SuperPower1, true);
            }
            else if (meleePerformed)
            {
                // The first update after a blow only lowers the melee flag; the crosshair returns
                // on a later update, once this branch no longer applies.
                animator.SetBool(DoMeleeId, false);
                meleePerformed = false;
            }
            else
            {
                SetCrosshairHidden(false);
                animator.SetInteger(MeleeWeaponTypeId, (int)attack.MeleeWeaponType);
            }
        }
        else
        {
            // A smash needs a prefab and no tagged target close ahead; otherwise the same input
            // plays as a plain melee attack.
            if (smashPrefab != null && !HasRobotInFront())
            {
                useIkLook = false;
                animator.SetBool(DoMeleeId, false);
                animator.SetBool(DoSmash, true);
            }
            else
            {
                meleePerformed = true;
                animator.SetBool(DoMeleeId, true);
                animator.SetFloat(MeleeWeaponAttackSpeedId, meleeWeaponAttackSpeedMultipler);
                animator.SetInteger(MeleeId, (int)attack.MeleeAttackState);
                animator.SetInteger(MeleeWeaponTypeId, (int)attack.MeleeWeaponType);
            }
            SetCrosshairHidden(true);
        }
        animator.SetBool(RangedWeaponShootId, attack.RangedAttackState == RangedAttackState.Shoot);
        animator.SetInteger(RangedWeaponTypeId, (int)attack.RangedWeaponType);
        animator.SetBool(RangedWeaponRechargeId, attack.RangedAttackState == RangedAttackState.Recharge);
    }

    private static void SetCrosshairHidden(bool hidden)
    {
        if (CharacterServices.Targeting is { } targeting)
            targeting.HideCrosshair = hidden;
    }

    /// <summary>A collider tagged "Player" or "Robot" within 4 m straight ahead: such a blow is a plain melee attack, not a smash.</summary>
    public bool HasRobotInFront()
    {
        // Only the offset's length is used, as height: an offset of (0, 3, 4) raises the ray by 5
        // m.
        float raise = player is not null ? player.NPCShootVectorOffset.Length() : 0f;
        int mask = CharacterServices.Targeting?.ShootingLayerMask ?? Engine.Physics.Physics.DefaultRaycastLayers;
        var origin = Transform.Position + (Vector3.UnitY * raise);
        if (!PhysicsCasts.RaycastFromOutside(origin, Transform.Forward, RobotProbeLength, mask, out var hit))
            return false;
        // The tag of the reported hit decides, so an untagged collider there gives false.
        var other = hit.collider;
        return other.CompareTag(GameTags.Player) || other.CompareTag(GameTags.Robot);
    }

    /// <summary>Called by the smash clip: places a ground-smash blast from the pool before the hero and starts it.</summary>
    public void Smash()
    {
        if (smashPrefab == null)
            return;
        var t = Transform;
        // The offset follows the hero's own axes, so a Z of 2 puts the blast 2 m ahead whichever
        // way he faces.
        var at = t.Position + (t.Right * smashOffset.X) + (t.Up * smashOffset.Y) + (t.Forward * smashOffset.Z);
        SmashBlast.Place(smashPrefab, at, player, [GameObject], this);
    }

    /// <summary>Called by the sit-down clip when the seat blend may begin.</summary>
    public void StartTweak() => tweakStart = true;
}
