/*
 * Turns animation results into body movement and aims the hero's gaze. OnAnimatorMove sends
 * climbing to ClimbRootMotion and super flight to SuperFlyMovement, and otherwise takes rotation
 * and ground speed from the animator. OnAnimatorIK refreshes lookPos from the look target, and
 * OnAnimatorMove steers by that same point. The isAiming flag set here is read by UpdateAnimator.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>Takes the animator's root motion: the body's rotation, and on the ground or swimming its velocity.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        // The climb and flight steps use the body without a null check of their own, so this test
        // must come first.
        if (isGetinOutState || rbody is null || !initialized)
            return;
        var t = Transform;
        var lookDelta = t.InverseTransformPoint(lookPos);
        float dt = Time.DeltaTime;
        switch (animState)
        {
            case AnimState.WallClimb:
            case AnimState.Obstacle:
                ClimbRootMotion(animator, lookDelta);
                break;
            case AnimState.MoveAim:
                // Local X against Z gives the yaw still to turn: a point at X 1, Z 1 is 45 degrees
                // to the right.
                float degrees = MathF.Atan2(lookDelta.X, lookDelta.Z) * (180f / MathF.PI);
                if (input.smoothAimRotation)
                    degrees *= dt * 10f;
                t.Rotate(new Vector3(0f, degrees, 0f));
                rbody.rotation = t.Rotation;
                break;
        }

        if (isSuperFlying)
        {
            SuperFlyMovement(lookDelta);
        }
        else
        {
            rbody.rotation = animator.RootRotation;
            if ((animOnGround || IsSwimming) && dt > 0f)
            {
                var delta = animator.DeltaPosition;
                // Displacement over time gives speed: 0.1 m in 0.02 s at multiplier 1 is 5 m/s.
                // Vertical speed is zeroed.
                rbody.velocity = new Vector3(delta.X * moveSpeedMultiplier / dt, 0f, delta.Z * moveSpeedMultiplier / dt);
            }
        }
        var attack = input.AttackState;
        // Recharging suspends aiming; a missing attack state does not.
        isAiming = animState is AnimState.MoveAim or AnimState.FlyAim && (attack is null || attack.RangedAttackState != RangedAttackState.Recharge);
    }

    /// <summary>Turns the head and body toward the look point (aim weights and the weapon's aim offset while aiming).</summary>
    public void OnAnimatorIK(Animator animator, int layerIndex)
    {
        var attack = input.AttackState;
        if (!useIkLook || attack is null || !initialized)
            return;
        var s = advancedSettings;
        LookAtWeights weights;
        var offset = Vector2.Zero;
        if (attack.Aim || attack.CanAttack)
        {
            weights = isSuperFlying ? s.FlyAimlookAtWeights : s.AimlookAtWeights;
            if (weaponController?.CurrentWeapon is { } weapon)
                offset = weapon.AimOffset;
        }
        else
        {
            weights = s.IdlelookAtWeights;
        }
        animator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        if (lookTarget != null)
            lookPos = lookTarget.Position;
        var t = Transform;
        float d = Vector3.Distance(t.Position, lookPos);
        // Scaling by distance keeps the offset's angle constant: 0.1 shifts the point 1 m at 10 m.
        // The stored lookPos stays unshifted.
        animator.SetLookAtPosition(lookPos + (t.Right * (offset.X * d)) + (Vector3.UnitY * (offset.Y * d)));
    }
}
