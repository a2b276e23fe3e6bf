using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>The fighting brain: it keeps three tiers of enemies, fights, chases or flees the nearest, and calms down when none is left.</summary>
/// <remarks>
/// Twice a second (in the physics step) it picks the nearest enemy, personal ones first, then those seen, then
/// those noticed in passing, and decides by the NPC's <see cref="ActionType"/>; every frame it turns that decision
/// into one input record for the animation driver and one attack request for the weapon owner. Without an enemy,
/// once <see cref="InitBackToDummyLogic"/> armed it, it searches around for <see cref="BackToDummyTime"/> seconds and
/// then hands the NPC back to its quiet brain. Main thread only; the steps allocate nothing.
/// </remarks>
public partial class SmartHumanoidController : BaseControllerNPC
{
    /// <summary>What the brain is busy with.</summary>
    public enum ActionState
    {
        None = 0,
        Waypoints = 1,
        Enemy = 2,
        RunOut = 3,
    }

    /// <summary>Height of the look point above a position (m).</summary>
    public const float TargetHeightOffset = 1.4f;

    /// <summary>How fast the move amount follows its target (per second).</summary>
    public const float LerpMult = 2f;

    /// <summary>Sprint factor of a flight.</summary>
    public const float RunOutSpeedCounter = 2.5f;

    /// <summary>How long the aim is held after the last shot wish (s).</summary>
    public const float AimDelay = 2f;

    /// <summary>How long a shot withheld for a friend in the line makes the NPC side-step (s).</summary>
    public const float StrafeTime = 1f;

    /// <summary>Grace without an enemy before the search starts (s of step time).</summary>
    public const float BackToTargetSearchingTime = 0.5f;

    /// <summary>Seconds of search before the NPC goes back to its quiet brain.</summary>
    public const float BackToDummyTime = 3f;

    /// <summary>How long a way round an obstacle is kept (s), walking and fleeing.</summary>
    public const float EvadeTime = 1f, RunOutEvadeTime = 5f;

    /// <summary>Gun reach factor against a target off the ground.</summary>
    public const float AirAttackDistanceCounter = 2f;

    /// <summary>Period of the decisions (s).</summary>
    public const float SlowUpdatePeriod = 0.5f;

    /// <summary>A target this far (m) above its ground point counts as airborne.</summary>
    public const float FlyingCheckHigh = 1f;

    /// <summary>Below this share of its health a neutral NPC flees.</summary>
    public const float NeutralFleeHealthShare = 0.3f;

    /// <summary>Fight or flight, copied from the NPC's links at <see cref="Init"/>.</summary>
    [NotCopied] public ActionType NPCActionType = ActionType.Neutral;

    /// <summary>Move amounts for the animation driver (1 is a run).</summary>
    public float WalkSpeed = 0.5f, RunSpeed = 1f;

    /// <summary>How long a flight starts at a sprint (s), copied from the NPC's links at <see cref="Init"/>.</summary>
    [NotCopied] public float SprintDurationTime = SpecificNPCLinks.DefaultSprintTime;

    /// <summary>The attack distance with a gun (m); the guns of the set replace it at <see cref="Init"/>.</summary>
    public float RangeAttackDistance = 15f;

    /// <summary>Below this distance (m) the NPC prefers its melee weapon.</summary>
    public float MeleeWeaponDistance = 2f;

    /// <summary>The attack distance with a melee weapon (m).</summary>
    public float MeleeAttackDistance = 3.4f;

    /// <summary>A maniac attacks every faction that is not friendly, not only hostile ones.</summary>
    public bool IsFCKingManiac;

    /// <summary>The sight sensor also offers vehicles as secondary targets.</summary>
    public bool VehiclesAsTargets;

    /// <summary>Debug lines only.</summary>
    public bool DebugLog;

    /// <summary>The animation driver that moves the NPC's body.</summary>
    public SmartHumanoidAnimationController? AnimationController;

    /// <summary>The weapon owner that arms the NPC and releases its attacks.</summary>
    public SmartHumanoidWeaponController? WeaponController;

    /// <summary>The trigger of the sight sensor, on only while the brain runs.</summary>
    public Collider? AutoAimTrigger;

    /// <summary>The navigation agent, on only while the brain runs.</summary>
    public NavMeshAgentAdapter? NavAgent;

    private readonly List<HitEntity> personalTargets = new(4);
    private readonly List<HitEntity> targetInSightSensor = new(8);
    private readonly List<HitEntity> secondaryTargetInSightSensor = new(8);
    private readonly List<HitEntity> personalTargetsToAttack = new(4);
    private readonly List<HitEntity> targetsToAttack = new(8);
    private readonly List<HitEntity> secondaryTargetsToAttack = new(8);
    private readonly AttackState noWeapon = new();
    private readonly InputFilter velocityFilter = new(10, 1f);
    private readonly NavMeshPath path = new();
    private SlowUpdateProc slowUpdateProc = null!;
    private HitEntity.HealthChagedEvent? aggroOnHit, resetSearchTimer;
    private HitEntity.AliveStateChagedEvent? dropGunOnDeath;

    private BaseStatusNPC? currentStatus;
    private TalkingObject? talker;
    private Transform? rootTransform;
    private ActionState currentActionState;
    private HitEntity? enemyTarget;
    private float rangeToNearestTarget;
    private bool attackEnemy, moveToDestination;
    private float attackDistance;
    private float moveSpeed = 1f, smoothedSpeed;
    private Vector3 enemyTargetPosition, targetGroundProjectionPosition;
    private float targetUpdateTime = -1f;
    private float startRunTime;
    private bool previousAim, smoothAim;
    private float lastAimTime;
    private AttackState? currentAttackState;
    private float strafeTimer;
    private float strafeSide = 1f;
    private bool changeOnDummy;
    private float backToTargetSearching;
    private float searchingStartTime;
    private bool frontBlocked, rightBlocked, leftBlocked;
    private Vector3 stashedMoveVector;
    private float evadeTimer;
    private int bigDynamicLM, smallDynamicLM;

    /// <summary>Whoever attacked or alarmed this NPC.</summary>
    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    /// <summary>Enemies seen (personal ones among them).</summary>
    public IReadOnlyList<HitEntity> PrimaryTargets => targetInSightSensor;

    /// <summary>Enemies noticed in passing: drivers of vehicles, and vehicles.</summary>
    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargetInSightSensor;

    /// <summary>The return to the quiet brain is armed.</summary>
    public bool IsGoingBackToDummy => changeOnDummy;

    /// <summary>Fight or flight of this use (the field's short name).</summary>
    public ActionType ActionType => NPCActionType;

    /// <summary>What the brain is busy with.</summary>
    public ActionState CurrentActionState => currentActionState;

    /// <summary>The enemy of the last decision, or null.</summary>
    public HitEntity? EnemyTarget => enemyTarget;

    /// <summary>The weapon may attack this frame.</summary>
    public bool AttackEnemy => attackEnemy;

    /// <summary>The NPC walks toward its destination.</summary>
    public bool MoveToDestination => moveToDestination;

    /// <summary>The move amount wished (1 is a run).</summary>
    public float MoveSpeed => moveSpeed;

    /// <summary>The reach of the weapon in hand (m).</summary>
    public float AttackDistance => attackDistance;

    /// <summary>The search for a lost enemy runs.</summary>
    public bool IsSearching => searchingStartTime != 0f;

    /// <summary>The side-step after a withheld shot runs.</summary>
    public bool IsStrafing => strafeTimer > 0f;

    /// <summary>Seconds from losing the last enemy to the quiet brain: the grace, counted one physics step per decision, then the search.</summary>
    public static float CalmDownSeconds => (BackToTargetSearchingTime / Time.FixedDeltaTime * SlowUpdatePeriod) + BackToDummyTime;

    /// <summary>How close the NPC keeps to its enemy (m).</summary>
    public float FollowDistance => attackDistance - 2f;

    /// <inheritdoc />
    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        aggroOnHit = AggroOnHitEvent;
        resetSearchTimer = ResetSearchTimer;
        dropGunOnDeath = DropGunOnDeath;
        AnimationController ??= GetComponent<SmartHumanoidAnimationController>();
        WeaponController ??= GetComponent<SmartHumanoidWeaponController>();
        NavAgent ??= GetComponent<NavMeshAgentAdapter>();
    }

    /// <inheritdoc />
    public override void Init(BaseNPC controlledNPC)
    {
        base.Init(controlledNPC);
        if (controlledNPC.SpecificNpcLinks is { } links)
        {
            NPCActionType = links.SmartActionType;
            SprintDurationTime = links.SmartSprintTime;
        }
        currentStatus = controlledNPC.StatusNpc;
        if (currentStatus != null)
        {
            currentStatus.OnHitEvent += aggroOnHit;
            currentStatus.DiedEvent += dropGunOnDeath;
        }
        rootTransform = controlledNPC.Transform;
        talker = controlledNPC.GetComponentInChildren<TalkingObject>();
        AnimationController?.Init(controlledNPC);
        WeaponController?.Init(controlledNPC);
        attackDistance = MeleeAttackDistance;
        SwitchOnComfortWeapon(RangeAttackDistance);
        if (AutoAimTrigger != null)
            AutoAimTrigger.Enabled = true;
        NavAgent?.SetActive(true);
        if (WeaponController != null)
            foreach (var weapon in WeaponController.Weapons)
                if (weapon is RangedWeapon gun)
                    RangeAttackDistance = gun.RangedFireDistanceNPC;
        bigDynamicLM = 1 << GameLayers.BigDynamicLayer;
        smallDynamicLM = 1 << GameLayers.SmallDynamicLayer;
        currentActionState = ActionState.None;
        enemyTarget = null;
        attackEnemy = moveToDestination = false;
        searchingStartTime = 0f;
        strafeTimer = 0f;
        smoothAim = false;
        velocityFilter.Reset(Vector2.Zero);
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        if (changeOnDummy && currentStatus != null)
            currentStatus.OnHitEvent -= resetSearchTimer;
        backToTargetSearching = 0f;
        changeOnDummy = false;
        if (currentStatus != null)
        {
            currentStatus.OnHitEvent -= aggroOnHit;
            currentStatus.DiedEvent -= dropGunOnDeath;
        }
        currentStatus = null;
        talker = null;
        rootTransform = null;
        previousAim = false;
        stashedMoveVector = Vector3.Zero;
        evadeTimer = 0f;
        // A pooled brain must not bring the last NPC's enemies to the next one.
        personalTargets.Clear();
        targetInSightSensor.Clear();
        secondaryTargetInSightSensor.Clear();
        enemyTarget = null;
        currentActionState = ActionState.None;
        AnimationController?.DeInit();
        WeaponController?.DeInit();
        if (AutoAimTrigger != null)
            AutoAimTrigger.Enabled = false;
        NavAgent?.ResetPath();
        NavAgent?.SetActive(false);
        path.ClearCorners();
        base.DeInit();
    }

    /// <summary>Makes <paramref name="newTarget"/> a personal enemy (once) and a seen one, unless friendly.</summary>
    public void AddPersonalTarget(HitEntity? newTarget)
    {
        if (!IsInited || newTarget == null || IsFriend(newTarget))
            return;
        if (!personalTargets.Contains(newTarget))
            personalTargets.Add(newTarget);
        AddTarget(newTarget, false);
    }

    /// <summary>Adds an enemy (once) to the secondary list when <paramref name="toSecondary"/>, else to the primary list.</summary>
    /// <remarks>Ignored for friends, for the NPC's own hit entity and for anything inside the NPC.</remarks>
    public void AddTarget(HitEntity? newTarget, bool toSecondary)
    {
        if (!IsInited || newTarget == null || IsFriend(newTarget))
            return;
        var npc = CurrentControlledNpc!;
        if (ReferenceEquals(newTarget, npc.StatusNpc) || newTarget.Transform.IsChildOf(npc.Transform))
            return;
        var list = toSecondary ? secondaryTargetInSightSensor : targetInSightSensor;
        if (!list.Contains(newTarget))
            list.Add(newTarget);
    }

    /// <summary>Forgets an enemy; the player only leaving the sight trigger is kept, and a fleeing NPC keeps what it flees.</summary>
    public void RemoveTarget(HitEntity? oldTarget, bool fromSighnLine = false)
    {
        if (!IsInited || oldTarget == null)
            return;
        if (fromSighnLine && Game.Character.CharacterServices.IsCurrentPlayer(oldTarget))
            return;
        if (currentActionState != ActionState.RunOut)
            targetInSightSensor.Remove(oldTarget);
        secondaryTargetInSightSensor.Remove(oldTarget);
    }

    /// <summary>Arms the return to the quiet brain (once per use).</summary>
    public void InitBackToDummyLogic()
    {
        if (!IsInited || changeOnDummy)
            return;
        if (currentStatus != null)
            currentStatus.OnHitEvent += resetSearchTimer;
        changeOnDummy = true;
        backToTargetSearching = BackToTargetSearchingTime;
    }

    /// <summary>An obstacle sensor of the body reports a side blocked for this frame.</summary>
    public void UpdateSensorInfo(HumanoidSensorType sensorType)
    {
        switch (sensorType)
        {
            case HumanoidSensorType.Front:
                frontBlocked = true;
                break;
            case HumanoidSensorType.Left:
                leftBlocked = true;
                break;
            case HumanoidSensorType.Right:
                rightBlocked = true;
                break;
        }
    }

    private void AggroOnHitEvent(HitEntity? attacker) => AddPersonalTarget(attacker);

    private void ResetSearchTimer(HitEntity? attacker) => backToTargetSearching = BackToTargetSearchingTime;

    // A gunman leaves a box of his bullets where he fell.
    private void DropGunOnDeath()
    {
        if (WeaponController?.CurrentWeapon is not RangedWeapon gun || rootTransform is not { } root)
            return;
        try
        {
            Game.Character.CharacterServices.Loot?.GenerateBulletsOnPoint(root.Position - root.Right, gun.AmmoType);
        }
        catch (InvalidOperationException e)
        {
            // A scene without a pickup of that ammunition drops nothing: the death itself goes on.
            Log.Warning(e.Message, this);
        }
    }

    private bool IsFriend(HitEntity target) => RelationTo(target) == Relations.Friendly;

    private Relations RelationTo(HitEntity target)
    {
        var own = CurrentControlledNpc?.StatusNpc;
        if (own is null || CombatServices.Relations is not { } relations)
            return Relations.Neutral;
        return relations(own.Faction, target.Faction);
    }

    private void TryTalk(PhraseType type)
    {
        if (talker != null)
            talker.TalkPhraseOfType(type);
    }
}
