/*
 * Turns the lists of known enemies into a decision that the per-frame code carries out. The
 * physics step drives SlowUpdate through slowUpdateProc; it picks a target, then fights, flees,
 * runs to where an enemy was lost, or searches. The result leaves through shared fields, chiefly
 * enemyTarget, attackEnemy, moveToDestination, moveSpeed and currentActionState, and through the
 * path given to NavAgent; Update reads them each frame until the next decision. Init has to run
 * first, since rootTransform and the layer masks come from it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Enemy;

public partial class SmartHumanoidController
{
    private const float ArrivedDistance = 1f;
    private const float SearchRadius = 1f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (IsInited)
            slowUpdateProc.ProceedOnFixedUpdate();
    }

    /// <summary>The decision: the nearest enemy, then fight, flight or the search for one.</summary>
    private void SlowUpdate()
    {
        if (!IsInited || CurrentControlledNpc is null || AnimationController is { CantMove: true })
            return;
        enemyTarget = FindNearesEnemyTarget(out rangeToNearestTarget);
        // Both wishes start out false, so a branch that sets neither leaves the NPC standing and
        // holding its attack until the next decision.
        attackEnemy = false;
        moveToDestination = false;
        if (enemyTarget != null)
        {
            backToTargetSearching = BackToTargetSearchingTime;
            searchingStartTime = 0f;
            switch (NPCActionType)
            {
                case ActionType.Coward:
                    RunAwayFromTarget(enemyTarget);
                    break;
                case ActionType.Neutral:
                    // The comparison is strict: with a maximum of 100, health 31 fights and 30
                    // flees. An NPC without a status flees as well.
                    if (currentStatus != null && currentStatus.Health.Current > NeutralFleeHealthShare * currentStatus.Health.Max)
                        UpdateEnemyState(rangeToNearestTarget);
                    else
                        RunAwayFromTarget(enemyTarget);
                    break;
                default:
                    UpdateEnemyState(rangeToNearestTarget);
                    break;
            }
            return;
        }
        if (changeOnDummy && backToTargetSearching <= 0f)
        {
            SearchForTarget();
            // SearchForTarget may have handed the NPC to another controller; if that ended this
            // brain, the state below is no longer its to change.
            if (!IsInited)
                return;
        }
        else if (backToTargetSearching > 0f)
        {
            // The grace counts step time, not the decision period: it lasts many decisions.
            backToTargetSearching -= Time.FixedDeltaTime;
        }
        if (currentActionState == ActionState.Enemy)
            UpdateEnemyLostState();
        else
            currentActionState = ActionState.None;
    }

    /// <summary>The nearest enemy of the first tier that has one (personal, seen, noticed); <paramref name="minRange"/> its squared range.</summary>
    private HitEntity? FindNearesEnemyTarget(out float minRange)
    {
        minRange = float.PositiveInfinity;
        if (personalTargets.Count == 0 && targetInSightSensor.Count == 0 && secondaryTargetInSightSensor.Count == 0)
            return null;
        var from = rootTransform!.Position;
        // Filter copies into a second list, so Nearest can remove from the source lists while it
        // loops. A lower tier is looked at when the one above gave no one, so a personal enemy at
        // 30 m wins over a seen one at 5 m.
        Filter(personalTargets, personalTargetsToAttack, personal: true);
        var best = Nearest(personalTargetsToAttack, from, Tier.Personal, ref minRange);
        if (best == null)
        {
            Filter(targetInSightSensor, targetsToAttack, personal: false);
            best = Nearest(targetsToAttack, from, Tier.Primary, ref minRange);
        }
        if (best == null)
        {
            Filter(secondaryTargetInSightSensor, secondaryTargetsToAttack, personal: false);
            best = Nearest(secondaryTargetsToAttack, from, Tier.Secondary, ref minRange);
        }
        // Fists and knives do nothing to a driver behind glass or armour: the vehicle itself is the enemy then.
        if (best is DriverStatus driver && (driver.InArmoredVehicle || WeaponController?.CurrentWeapon is MeleeWeapon)
            && driver.GetComponentInParent<DrivableVehicle>() is { } vehicle && vehicle.GetVehicleStatus() is { } status)
        {
            best = status;
            minRange = MathF.Min(minRange, RangeSq(status, from));
        }
        return best;
    }

    private enum Tier
    {
        Personal,
        Primary,
        Secondary,
    }

    /// <summary>
    /// Rebuilds result from source by relation. Personal enemies pass when neutral or hostile; the
    /// others must be hostile, or neutral for a maniac. A null entry goes through so that Nearest
    /// can drop it from the source lists.
    /// </summary>
    private void Filter(List<HitEntity> source, List<HitEntity> result, bool personal)
    {
        result.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            var e = source[i];
            if (e == null)
            {
                result.Add(e!);
                continue;
            }
            var relation = RelationTo(e);
            bool pass = personal ? relation != Relations.Friendly
                : relation == Relations.Hostile || (IsFCKingManiac && relation != Relations.Friendly);
            if (pass)
                result.Add(e);
        }
    }

    /// <summary>
    /// Returns the closest living, active candidate and lowers minRange to its squared range; on a
    /// tie the earlier one stays. With no match minRange is untouched, so the next tier still
    /// starts from infinity.
    /// </summary>
    private HitEntity? Nearest(List<HitEntity> candidates, Vector3 from, Tier tier, ref float minRange)
    {
        HitEntity? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var e = candidates[i];
            if (e == null)
            {
                RemoveEverywhere(e!);
                continue;
            }
            if (!e.IsActiveAndEnabled)
            {
                ReplaceByPlayer(e, tier);
                continue;
            }
            if (e.IsDead)
            {
                RemoveEverywhere(e);
                continue;
            }
            float range = RangeSq(e, from);
            if (range < minRange)
            {
                minRange = range;
                best = e;
            }
        }
        return best;
    }

    // The player got into a vehicle or fell down: whatever stands for him now takes his place.
    private void ReplaceByPlayer(HitEntity gone, Tier tier)
    {
        bool isPlayer = CharacterServices.IsCurrentPlayer(gone) || gone is DriverStatus { IsPlayer: true };
        if (tier == Tier.Personal && gone is RagdollStatus { WakeUper: { } wake } && CharacterServices.IsCurrentPlayer(wake.OriginHitEntity))
            isPlayer = true;
        // The replacement goes to the list of the same tier. AddPersonalTarget also puts it among
        // the seen, which are filtered after the personal ones, so it can be chosen in this same
        // decision; in the other tiers it waits for the next one.
        if (isPlayer && PlayerManager.Instance is { } players)
        {
            var stand = players.PlayerAsTarget;
            if (tier == Tier.Personal)
                AddPersonalTarget(stand);
            else
                AddTarget(stand, tier == Tier.Secondary);
            // Getting in or out, the player is only out of sight for a moment.
            if (CharacterServices.IsCurrentPlayer(gone) && players.IsGettingInOrOut)
                return;
        }
        RemoveEverywhere(gone);
    }

    private void RemoveEverywhere(HitEntity e)
    {
        personalTargets.Remove(e);
        targetInSightSensor.Remove(e);
        secondaryTargetInSightSensor.Remove(e);
    }

    /// <summary>
    /// Squared, so callers compare it with squared reaches; measured to the near side of the
    /// bounds, so a long vehicle is in reach before its centre is.
    /// </summary>
    private static float RangeSq(HitEntity e, Vector3 from) => Vector3.DistanceSquared(from, NearestPoint(e, from));

    private static Vector3 NearestPoint(HitEntity e, Vector3 from) =>
        e.MainCollider is { } collider ? collider.bounds.ClosestPoint(from) : e.Transform.Position;

    /// <summary>The fight: the target's ground point, the reach, the path to it, the weapon, and whether to strike from here.</summary>
    private void UpdateEnemyState(float minRangeToTarget)
    {
        var target = enemyTarget!;
        var root = rootTransform!;
        float now = Time.UnscaledTime;
        if (now - targetUpdateTime > Time.UnscaledDeltaTime)
        {
            targetGroundProjectionPosition = ProjectionOnGround(target, root.Position);
            targetUpdateTime = now;
        }
        enemyTargetPosition = targetGroundProjectionPosition;
        float heightSq = Vector3.DistanceSquared(target.Transform.Position, targetGroundProjectionPosition);
        bool airborne = heightSq >= FlyingCheckHigh * FlyingCheckHigh;
        // A gun's reach doubles against an airborne target, the default 15 m becoming 30 m; a
        // melee reach stays as it was.
        if (WeaponController?.CurrentWeapon is RangedWeapon)
            attackDistance = RangeAttackDistance * (airborne ? AirAttackDistanceCounter : 1f);

        bool hasPath = NavAgent is { } agent && agent.CalculatePath(enemyTargetPosition, path);
        if (hasPath && (!airborne || heightSq <= attackDistance * attackDistance))
            SetNavMeshPath();
        else
            moveToDestination = false;

        // Comes before the reach test because a switch changes attackDistance. It takes a plain
        // distance, not a squared one.
        SwitchOnComfortWeapon(Vector3.Distance(root.Position, NearestPoint(target, root.Position)));

        if (minRangeToTarget < attackDistance * attackDistance && TargetInSightLine(target))
        {
            // With a path to a target on the ground, the strike waits until the next corner lies
            // within 1 m of the destination, so the NPC first walks round what is between them.
            // Without agent or path, or against an airborne target, it may strike at once.
            attackEnemy = airborne || NavAgent is null || !hasPath
                || Vector3.Distance(NavAgent.SteeringTarget, NavAgent.Destination) <= ArrivedDistance;
            // Between this distance and the full reach the NPC strikes while still closing in.
            // With the melee reach of 3.4 m it stops inside 1.4 m, with a 15 m gun inside 13 m.
            float follow = attackDistance - 2f;
            if (attackEnemy && minRangeToTarget < follow * follow)
                moveToDestination = false;
        }
        else
        {
            moveToDestination = true;
        }
        TryTalk(PhraseType.Alarm);
        // This state outlives the target, which is how SlowUpdate knows later to run to
        // enemyTargetPosition.
        currentActionState = ActionState.Enemy;
    }

    /// <summary>
    /// Callers must have filled path with a successful CalculatePath just before; the one path
    /// object is reused.
    /// </summary>
    private void SetNavMeshPath()
    {
        NavAgent!.SetPath(path);
        moveToDestination = true;
        moveSpeed = RunSpeed;
    }

    // The point under the target: on a vehicle its body's point nearest to the NPC, otherwise the ground below.
    private static Vector3 ProjectionOnGround(HitEntity target, Vector3 from)
    {
        var above = target.Transform.Position + Vector3.UnitY;
        if (Physics.Raycast(above, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << GameLayers.BigDynamicLayer, QueryTriggerInteraction.Ignore)
            && hit.collider.GameObject.GetComponentInParent<VehicleStatus>() != null)
            return hit.collider.ClosestPoint(from);
        // Both dynamic layers are left out, so an object on them does not pass for ground.
        int ground = GameLayers.GroundMask & ~(1 << GameLayers.BigDynamicLayer) & ~(1 << GameLayers.SmallDynamicLayer);
        return Physics.Raycast(above, -Vector3.UnitY, out hit, float.PositiveInfinity, ground, QueryTriggerInteraction.Ignore) ? hit.point : Vector3.Zero;
    }

    /// <summary>Nothing solid between the NPC's aim point and the target's; vehicles do not hide their own driver, nor bodies a ragdoll.</summary>
    private bool TargetInSightLine(HitEntity target)
    {
        var npc = CurrentControlledNpc!;
        int mask = AnimationController?.GroundLayerMask ?? GameLayers.GroundMask;
        if (target is VehicleStatus or DriverStatus)
            mask &= ~bigDynamicLM;
        if (target is RagdollStatus || target.GetComponentInParent<RagdollStatus>() != null)
            mask &= ~smallDynamicLM;
        var from = npc.Transform.Position + (npc.StatusNpc?.NPCShootVectorOffset ?? Vector3.Zero);
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        return !Physics.Linecast(from, to, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// Runs on to the last known ground point and leaves the Enemy state within 1 m of it. No path
    /// is made here, so the walk uses whichever one the agent still holds.
    /// </summary>
    private void UpdateEnemyLostState()
    {
        var root = rootTransform!;
        if (Vector3.Distance(root.Position, enemyTargetPosition) > ArrivedDistance)
        {
            moveToDestination = true;
            moveSpeed = RunSpeed;
            return;
        }
        currentActionState = ActionState.None;
    }

    /// <summary>Looks around the spot for a while, then hands the NPC back to its quiet brain.</summary>
    private void SearchForTarget()
    {
        float now = Time.GameTime;
        // Zero means no search is running, so a start at game time 0 is stored as 0.0001.
        if (searchingStartTime == 0f)
            searchingStartTime = MathF.Max(now, 1e-4f);
        if (now - searchingStartTime >= BackToDummyTime)
        {
            searchingStartTime = 0f;
            var npc = CurrentControlledNpc!;
            npc.ChangeController(npc.QuietControllerType);
            return;
        }
        var random = GameObject.Scene.Random;
        var root = rootTransform!;
        // A random point in a 2 m square around the NPC, new at each decision. If no path leads
        // there, this step asks for no movement.
        var point = root.Position + new Vector3(random.Range(-SearchRadius, SearchRadius), 0f, random.Range(-SearchRadius, SearchRadius));
        if (NavAgent is { } agent && agent.CalculatePath(point, path))
            SetNavMeshPath();
    }

    private void RunAwayFromTarget(HitEntity target)
    {
        float now = Time.GameTime;
        if (currentActionState != ActionState.RunOut)
        {
            startRunTime = now;
            TryTalk(PhraseType.RunOut);
        }
        var sectors = SceneSingleton<SectorManager>.Current;
        // Flight goes on while the NPC is in an active sector, or anywhere when there is no sector
        // manager. Outside, moveToDestination stays false as SlowUpdate left it.
        if (sectors is null || sectors.IsInActiveSector(rootTransform!.Position))
        {
            // Clearing this keeps UpdateAttack from taking the lowered weapon as an aim to hold
            // for AimDelay.
            previousAim = false;
            moveToDestination = true;
            moveSpeed = now < startRunTime + SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
            currentActionState = ActionState.RunOut;
            return;
        }
        RemoveTarget(target, false);
        IsFCKingManiac = false;
        moveSpeed = WalkSpeed;
    }

    /// <summary>A gun between melee and gun reach, the melee weapon within melee reach.</summary>
    private void SwitchOnComfortWeapon(float range)
    {
        var weapons = WeaponController;
        if (weapons is null)
            return;
        // Bounds are exclusive: with 2 m and 15 m, a range of 5 m asks for a gun, 1 m for the
        // melee weapon, and exactly 2 m changes nothing. attackDistance follows only when the
        // switch succeeds, so a refused switch keeps the old reach.
        if (range > MeleeWeaponDistance && range < RangeAttackDistance && weapons.CurrentWeapon is not RangedWeapon)
        {
            if (weapons.ActivateWeaponByType(WeaponArchetype.Ranged))
                attackDistance = RangeAttackDistance;
        }
        else if (range < MeleeWeaponDistance && weapons.CurrentWeapon is not MeleeWeapon)
        {
            if (weapons.ActivateWeaponByType(WeaponArchetype.Melee))
            {
                previousAim = false;
                attackDistance = MeleeAttackDistance;
            }
        }
    }
}
