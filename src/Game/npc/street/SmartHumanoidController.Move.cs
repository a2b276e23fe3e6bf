/*
 * Carries out the latest decision frame by frame. Update asks the weapon owner for an attack
 * state, lets UpdateAttack adjust it and strike, then ProceedMove builds the movement record from
 * moveToDestination, moveSpeed and the agent's path. That order matters: UpdateAttack may hold the
 * aim or start a side-step, and ProceedMove passes both on in the same frame. The obstacle flags
 * are set from outside through UpdateSensorInfo and cleared once the frame has used them.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Enemy;

public partial class SmartHumanoidController
{
    private const float StandTurnSpeed = 0.01f;
    private const float MinMoveLength = 0.00001f;

    /// <summary>One frame: the attack request to the weapon owner, then one input record to the animation driver.</summary>
    protected override void Update()
    {
        var npc = CurrentControlledNpc;
        // A driver's start in a vehicle holds the whole frame: the animation moves him meanwhile.
        if (!IsInited || npc is null || AnimationController is { CantMove: true })
            return;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        currentAttackState = WeaponController != null ? WeaponController.UpdateAttackState(attackEnemy) : noWeapon;
        UpdateAttack(currentAttackState);
        ProceedMove(npc);
    }

    private void UpdateAttack(AttackState state)
    {
        float now = Time.GameTime;
        // Keeps the weapon's own wish before the hold below rewrites state.Aim; storing the
        // rewritten value in previousAim would make the hold renew itself. An aim dropped at 10 s
        // is held until 12 s.
        bool aim = state.Aim;
        if (!aim && previousAim)
        {
            lastAimTime = now;
            smoothAim = true;
        }
        if (smoothAim)
        {
            if (now < lastAimTime + AimDelay)
                state.Aim = true;
            else
                smoothAim = false;
        }
        previousAim = aim;
        if (state.RangedAttackState == RangedAttackState.ShootInFriendly && strafeTimer <= 0f)
        {
            strafeTimer = StrafeTime;
            strafeSide = GameObject.Scene.Random.Value < 0.5f ? -1f : 1f;
        }
        var weapons = WeaponController;
        if (weapons is null)
            return;
        // Runs before the attack below, so an empty gun gives way to the melee weapon first; the
        // reach changes only if the switch succeeded.
        if (weapons.CurrentWeapon is RangedWeapon && !weapons.CheckCurrentWeaponAmmoExist() && weapons.ActivateWeaponByType(WeaponArchetype.Melee))
        {
            previousAim = false;
            attackDistance = MeleeAttackDistance;
        }
        if (state.CanAttack && enemyTarget != null)
            weapons.Attack(enemyTarget);
    }

    private void ProceedMove(BaseNPC npc)
    {
        var t = npc.Transform;
        var position = t.Position;
        var up = Vector3.UnitY * TargetHeightOffset;
        var moveVector = Vector3.Zero;
        var lookPos = position + t.Forward + up;
        float speedTarget = 0f;
        var strafe = Vector3.Zero;
        float dt = Time.DeltaTime;

        if (moveToDestination)
        {
            if (NavAgent is { HasPath: true } agent)
            {
                moveVector = SmoothVelocityVector(agent.SteeringTarget - position);
                if (!attackEnemy)
                    moveVector = CalculateMoveVectorWithObstaclesAvoid(moveVector, true, EvadeTime);
                speedTarget = moveSpeed;
                lookPos = position + moveVector + up;
            }
            // A flight replaces any path direction with the one straight away from the enemy.
            if (currentActionState == ActionState.RunOut && enemyTarget != null)
            {
                moveVector = CalculateMoveVectorWithObstaclesAvoid(SmoothVelocityVector(position - enemyTarget.Transform.Position), true, RunOutEvadeTime);
                speedTarget = moveSpeed;
                lookPos = position + moveVector + up;
            }
        }
        else
        {
            if (NavAgent is { IsActive: true, IsOnNavMesh: true } agent)
                agent.IsStopped = true;
            if (enemyTarget != null || currentActionState == ActionState.Enemy)
                lookPos = enemyTargetPosition + up;
            if (enemyTarget != null)
            {
                // A direction with almost no length: times 0.01 it turns the NPC toward the enemy
                // without walking. This overwrites the decision's moveSpeed, which SetNavMeshPath
                // or a flight sets again.
                moveVector = Flat(enemyTargetPosition - position);
                moveSpeed = StandTurnSpeed;
            }
        }
        if (moveToDestination && NavAgent is { IsActive: true, IsOnNavMesh: true } walking)
            walking.IsStopped = false;

        if (strafeTimer > 0f)
        {
            moveVector = Flat(enemyTargetPosition - position);
            // A side-step with no forward speed, facing the target.
            strafe = new Vector3(strafeSide, 0f, 0f);
            speedTarget = 0f;
            strafeTimer -= dt;
        }

        // Closes a share of the gap each frame: at a frame time of 0.02 s the share is 0.04, so
        // from 0 toward 1 the first step gives 0.04. The clamp keeps a frame longer than 0.5 s
        // from overshooting.
        smoothedSpeed += (speedTarget - smoothedSpeed) * MathUtil.Clamp01(LerpMult * dt);
        AnimationController?.Move(new SmartHumanoidAnimationController.Input
        {
            CamMove = moveVector * moveSpeed,
            InputMove = new Vector3(strafe.X, smoothedSpeed, strafe.Z),
            LookPos = lookPos,
            SmoothAimRotation = true,
            AimTurn = true,
            AttackState = currentAttackState,
        });
        frontBlocked = rightBlocked = leftBlocked = false;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        // Too short a vector gives zero, since dividing by its length would blow up noise into a
        // direction.
        return length > MinMoveLength ? v / length : Vector3.Zero;
    }

    /// <summary>The horizontal direction of <paramref name="v"/>, smoothed over the last samples; zero when it has none.</summary>
    private Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var value = velocityFilter.GetValue();
        var result = new Vector3(value.X, 0f, value.Y);
        float length = result.Length();
        return length < MinMoveLength ? Vector3.Zero : result / length;
    }

    /// <summary>Steps round what blocks the front, and keeps that way for <paramref name="evadeTime"/> seconds.</summary>
    private Vector3 CalculateMoveVectorWithObstaclesAvoid(Vector3 v, bool resetEvade, float evadeTime)
    {
        // While the timer runs, the stored direction replaces the wanted one; a zero vector means
        // none is stored yet.
        if (evadeTimer > 0f)
        {
            if (stashedMoveVector == Vector3.Zero)
                stashedMoveVector = v;
            else
                v = stashedMoveVector;
            if (resetEvade)
            {
                evadeTimer -= Time.DeltaTime;
                if (evadeTimer <= 0f)
                    stashedMoveVector = Vector3.Zero;
            }
        }
        if (frontBlocked)
        {
            var right = rootTransform!.Right;
            // Left is tested first, so with both sides blocked, or neither, the NPC goes right.
            // From (0, 0, 1) with right at (1, 0, 0) the result is about (0.71, 0, 0.71); still
            // blocked next frame, the stored vector turns on to about (0.92, 0, 0.38), and the
            // timer starts over.
            v = leftBlocked ? v + right : rightBlocked ? v - right : v + right;
            v = Vector3.Normalize(v);
            stashedMoveVector = v;
            evadeTimer = evadeTime;
        }
        return v;
    }
}
