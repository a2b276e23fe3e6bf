using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>The hit entity of a humanoid street NPC: crimes against the player's standing, drowning, and the swap for a ragdoll.</summary>
/// <remarks>
/// A knocked-down NPC's object is inactive while its pooled ragdoll lies; the ragdoll's wake-up component hands it
/// back alive or dead. A dead NPC leaves a dead ragdoll and goes back to the pool. Main thread only.
/// </remarks>
public partial class HumanoidStatusNPC : BaseStatusNPC
{
    /// <summary>Drowning damage per second of a counter of 1.</summary>
    public const float DeductedHpForDrowning = 12f;

    /// <summary>Cap of the damage used for the ragdoll's start velocity.</summary>
    public const float VelocityTreshold = 30f;

    /// <summary>Divisor of the ragdoll's start velocity.</summary>
    public const float VelocityReduction = 5f;

    /// <summary>Where the hips lie under a ragdoll's root.</summary>
    public const string HipsPath = "metarig/hips";

    /// <summary>The NPC's water sensor.</summary>
    public CharacterWaterSensor? WaterSensor;

    /// <summary>Knock-downs replace the body by a ragdoll.</summary>
    public bool Ragdollable = true;

    /// <summary>The ragdoll template.</summary>
    public GameObject? Ragdoll;

    /// <summary>Seconds a dead ragdoll lies before it goes back to its pool; 0 or less keeps it.</summary>
    public float RagdollDestroyTime = 10f;

    /// <summary>The template of the stand-up component, or null: then a knocked-down NPC never gets up.</summary>
    public GameObject? RagdollWakeUper;

    /// <summary>No death-type ragdoll for this NPC.</summary>
    public bool IsTransformer;

    /// <summary>The water height of the last drowning damage.</summary>
    [NotCopied] public float LastWaterHeight;

    private GameObject? currentRagdoll;
    private RagdollWakeUper? currentWakeUper;
    private Component? ragdollDrowning;
    private Vector3 ragdollStartVelocity;
    private Game.GlobalComponent.PoolEventProcessor.PoolEvent? ragdollReturned;
    private Action? wakeUperEnded;

    /// <summary>The ragdoll standing in for the NPC, or null.</summary>
    public GameObject? CurrentRagdoll => currentRagdoll;

    /// <summary>The stand-up component in use, or null.</summary>
    public RagdollWakeUper? CurrentWakeUper => currentWakeUper;

    /// <summary>The start velocity given to the last ragdoll's bodies.</summary>
    public Vector3 RagdollStartVelocity => ragdollStartVelocity;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        WaterSensor ??= GetComponentInChildren<CharacterWaterSensor>(includeInactive: true);
        ragdollReturned = OnRagdollReturned;
        wakeUperEnded = OnWakeUperEnded;
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        WaterSensor?.Reset();
        WaterSensor?.Init(this);
    }

    /// <inheritdoc />
    /// <remarks>
    /// An NPC taken back while it lies alive (an area clearing) takes its ragdoll along: a stand-up left behind
    /// would later wake the parked NPC inside its pool. A dead NPC's ragdoll stays as the corpse.
    /// </remarks>
    public override void DeInit()
    {
        base.DeInit();
        if (currentWakeUper != null)
        {
            var wakeUper = currentWakeUper;
            var ragdoll = currentRagdoll;
            ReleaseWakeUper();
            wakeUper.DeInitRagdoll(true, false, true, 0);
            if (ragdoll != null)
                SceneSingleton<PoolManager>.Current?.ReturnToPool(ragdoll);
        }
        currentRagdoll = null;
        ragdollDrowning = null;
        IsInWater = false;
    }

    /// <summary>A hit by the player's side is booked as an attack on a human, then the street alarm and the common rule follow.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (owner != null && owner.Faction == Faction.Player && !Dead)
            NpcServices.Crimes?.PlayerAttackHuman(this);
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    /// <summary>Under water: a hit of <paramref name="drowningDamageCounter"/> × 12 without attacker.</summary>
    public override void Drowning(float waterHeight, float drowningDamageCounter = 1f)
    {
        IsInWater = true;
        OnHit(DamageType.Water, null, drowningDamageCounter * DeductedHpForDrowning, Vector3.Zero, Vector3.Zero, 0f);
        LastWaterHeight = waterHeight;
    }

    /// <summary>A kill by the player's side is a crime; the body becomes a dead ragdoll (or its lying ragdoll dies), then the common death.</summary>
    protected override void OnDie()
    {
        if (Dead)
            return;
        // Killed while lying: the blow landed on the ragdoll, so its killer is the NPC's killer.
        if (currentWakeUper?.RdStatus is { IsDead: true } lying)
        {
            LastHitOwner = lying.LastHitOwner;
            LastHitVector = lying.LastHitVector;
            LastDamage = lying.LastDamage;
            LastDamageType = lying.LastDamageType;
        }
        if (LastHitOwner != null && LastHitOwner.Faction == Faction.Player)
            NpcServices.Crimes?.CommitedACrime();
        if (currentRagdoll == null)
            ReplaceOnRagdoll(false);
        else
        {
            if (currentWakeUper != null)
            {
                var wakeUper = currentWakeUper;
                ReleaseWakeUper();
                wakeUper.DeInitRagdoll(true, false, false, 0);
            }
            // The lying ragdoll becomes the corpse: it is cleared like one made dead.
            if (RagdollDestroyTime > 0f && currentRagdoll != null)
                SceneSingleton<PoolManager>.Current?.ReturnToPoolWithDelay(currentRagdoll, RagdollDestroyTime);
        }
        base.OnDie();
    }

    /// <summary>A heavy blow or a fall-speed: a living NPC falls as a ragdoll that gets up, a dead one as a dead ragdoll.</summary>
    protected override void OnCollisionSpecific(Collision? col)
    {
        if (Ragdollable)
            ReplaceOnRagdoll(!Dead);
    }

    /// <inheritdoc />
    protected override void SlowStep()
    {
        if (WaterSensor is { InWater: true } sensor && !Dead)
            Drowning(sensor.CurrWaterSurfaceHeight);
    }

    private void OnRagdollReturned(GameObject pooled)
    {
        if (ReferenceEquals(pooled, currentRagdoll))
            currentRagdoll = null;
        if (ragdollDrowning != null && pooled == ragdollDrowning.GameObject.Transform.Root.GameObject)
        {
            Destroy(ragdollDrowning);
            ragdollDrowning = null;
        }
    }

    private void OnWakeUperEnded()
    {
        ReleaseWakeUper();
    }

    private void ReleaseWakeUper()
    {
        if (currentWakeUper != null && wakeUperEnded is not null)
            currentWakeUper.OnDeInit -= wakeUperEnded;
        currentWakeUper = null;
    }
}
