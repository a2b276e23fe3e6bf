using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>The root of a pooled street NPC: the links to its parts and the brain that drives it now.</summary>
/// <remarks>
/// A brain is a pooled controller of one <see cref="NPCControllerType"/>; the NPC holds a template per kind in
/// <see cref="Controllers"/> and swaps instances with <see cref="ChangeController(NPCControllerType)"/>. Once a
/// second it checks that it still stands in an active sector (and that the player is not in the metro) and
/// returns itself to the pool otherwise. Main thread only.
/// </remarks>
public partial class BaseNPC : Component, IInitable
{
    /// <summary>The kinds of brain.</summary>
    public enum NPCControllerType
    {
        None = -1,
        Simple = 0,
        Smart = 1,
        Pedestrian = 2,
    }

    /// <summary>Seconds after a hand-out before the sector check starts.</summary>
    public const float ToCheckSectorTime = 1f;

    /// <summary>The brains this NPC can run, one per kind.</summary>
    public NPCControllerLink[] Controllers = [];

    /// <summary>The calm brain: installed by <see cref="Init"/>, returned to by the fighting brain.</summary>
    public NPCControllerType QuietControllerType = NPCControllerType.Simple;

    /// <summary>The NPC's physics body.</summary>
    public Rigidbody? NPCRigidbody;

    /// <summary>The NPC's animator.</summary>
    public Animator? NPCAnimator;

    /// <summary>The NPC's main collider (its capsule).</summary>
    public Collider? NPCCollider;

    /// <summary>The root object of the visible model; its pose is copied onto ragdolls.</summary>
    public GameObject? RootModel;

    /// <summary>The parts of the model the brains and weapons use.</summary>
    public SpecificNPCLinks? SpecificNpcLinks;

    /// <summary>The NPC's hit entity.</summary>
    public BaseStatusNPC? StatusNpc;

    /// <summary>The water sensor; looked up among the children when not set.</summary>
    public CharacterWaterSensor? WaterSensor;

    /// <summary>Kept out of the sector check until the pool takes it back (a mission's enemy, whose fight counts it).</summary>
    [NotCopied] public bool SparedSectorCheck;

    // The slow update's intervals fall a hair short of a second each; a countdown left this close to zero is spent.
    private const float TimerTolerance = 1e-3f;

    private NPCControllerType currentControllerType = NPCControllerType.None;
    private BaseControllerNPC? currentNpcController;
    private SlowUpdateProc slowUpdateProc = null!;
    private float toCheckSectorTimer;

    /// <summary>The kind of brain in use (<see cref="NPCControllerType.None"/> when none).</summary>
    public NPCControllerType CurrentControllerType => currentControllerType;

    /// <summary>The brain in use, or null.</summary>
    public BaseControllerNPC? CurrentController => currentNpcController;

    /// <inheritdoc />
    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, ToCheckSectorTime);
        WaterSensor ??= GetComponentInChildren<CharacterWaterSensor>(includeInactive: true);
        StatusNpc ??= GetComponent<BaseStatusNPC>();
        SpecificNpcLinks ??= GetComponent<SpecificNPCLinks>();
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => slowUpdateProc.ProceedOnFixedUpdate();

    /// <summary>The reaction to an alarm raised by <paramref name="disturber"/>: anyone not friendly makes the NPC fight him.</summary>
    public virtual void OnAlarm(HitEntity disturber)
    {
        ArgumentNullException.ThrowIfNull(disturber);
        var own = StatusNpc is { } status ? status.Faction : Faction.NoneFaction;
        if (CombatServices.IsFriendly(disturber.Faction, own))
            return;
        ChangeController(NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.AddPersonalTarget(disturber);
            smart.InitBackToDummyLogic();
        }
    }

    /// <summary>Pool hand-out: the quiet brain goes in and the sector check is armed.</summary>
    public virtual void Init()
    {
        ChangeController(QuietControllerType);
        toCheckSectorTimer = ToCheckSectorTime;
    }

    /// <summary>Pool take-back: the brain goes back to its pool.</summary>
    public virtual void DeInit()
    {
        SparedSectorCheck = false;
        DeInitCurrentController();
    }

    private void SlowUpdate()
    {
        if (toCheckSectorTimer > TimerTolerance)
        {
            toCheckSectorTimer -= slowUpdateProc.DeltaTime;
            return;
        }
        if (SparedSectorCheck)
            return;
        var sectors = SceneSingleton<SectorManager>.Current;
        bool outside = sectors is not null && !sectors.IsInActiveSector(Transform.Position);
        if (outside || NpcServices.Metro is { IsPlayerInMetro: true })
            SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }
}
