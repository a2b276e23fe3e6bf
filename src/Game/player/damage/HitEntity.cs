using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.Stats;
using Game.Enemy;
using Game.Items;

namespace Game.Character.CharacterController;

/// <summary>Everything that can be hurt or killed: health, defence per damage type, faction, the last hit, and the one damage rule.</summary>
/// <remarks>
/// The rule (<see cref="OnHit"/>): defence stops its share of the damage, health loses twice the rest, the player
/// may spend body armour or a stored health kit instead, and death books the kill, raises <see cref="DiedEvent"/>
/// and reports the killed entity. Subclasses override the virtual steps. Main thread only.
/// </remarks>
public partial class HitEntity : Component
{
    /// <summary>Called after an effective hit with the damage after defence (not doubled) and the attacker.</summary>
    public delegate void ApplyDamage(float damage, HitEntity? owner);

    /// <summary>Called when the entity dies or comes back.</summary>
    public delegate void AliveStateChagedEvent();

    /// <summary>Called on an effective hit with the attacker.</summary>
    public delegate void HealthChagedEvent(HitEntity? disturber);

    /// <summary>Side of the entity; reported with its death.</summary>
    public Faction Faction = Faction.NoneFaction;

    /// <summary>The entity's main physics collider, read by other parts.</summary>
    public Collider? MainCollider;

    /// <summary>Effect shown where a hit lands.</summary>
    public HitEffectType HitEffect = HitEffectType.Blood;

    /// <summary>Hits are recorded and shown but change nothing.</summary>
    public bool Immortal;

    /// <summary>Direction of the last hit.</summary>
    [NotCopied] public Vector3 LastHitVector;

    /// <summary>Damage of the last hit after defence, not doubled.</summary>
    [NotCopied] public float LastDamage;

    /// <summary>Who dealt the last hit (null for the environment); not cleared when that attacker goes back to its pool.</summary>
    [NotCopied] public HitEntity? LastHitOwner;

    /// <summary>Type of the last hit.</summary>
    [NotCopied] public DamageType LastDamageType = DamageType.Instant;

    /// <summary>Kept current by subclasses.</summary>
    [NotCopied] public bool IsInWater;

    /// <summary>The entity's health; empty (0 of 10000) until an initialisation fills it.</summary>
    public CharacterStat Health = new() { Name = "Health", RegenPerSecond = 0f, Max = 10000f };

    /// <summary>Set once by death, cleared by initialisation and resurrection.</summary>
    protected bool Dead;

    /// <summary>The ability that dealt the killing blow, written by the killer.</summary>
    [NotCopied] public WeaponNameList KilledByAbillity = WeaponNameList.None;

    /// <summary>Defence per damage type.</summary>
    public Defence Defence = new();

    /// <summary>Experience the registry pays for killing this entity.</summary>
    public float ExperienceForAKill = 100f;

    [Setting] private Vector3 NpcShootVectorOffset;

    /// <summary>Raised on every effective hit with the attacker.</summary>
    public HealthChagedEvent? OnHitEvent;

    /// <summary>Raised after every effective hit with (damage after defence, attacker).</summary>
    public event ApplyDamage? DamageEvent;

    /// <summary>Raised once when the entity dies; subscribers stay until the next <see cref="Initialization"/>.</summary>
    public event AliveStateChagedEvent? DiedEvent;

    /// <summary>Raised when a dead entity is resurrected.</summary>
    public event AliveStateChagedEvent? ResurrectedEvent;

    /// <summary>True once the entity has died (until it is initialised or resurrected).</summary>
    public bool IsDead => Dead;

    /// <summary>Where shooters aim: the stored offset turned by the entity's own axes; written in local axes.</summary>
    public Vector3 NPCShootVectorOffset
    {
        get
        {
            var t = Transform;
            return (t.Right * NpcShootVectorOffset.X) + (t.Up * NpcShootVectorOffset.Y) + (t.Forward * NpcShootVectorOffset.Z);
        }
        set => NpcShootVectorOffset = value;
    }

    /// <inheritdoc />
    protected override void Awake() => Defence.Init(10);

    /// <summary>Makes the entity ready for (re)use: drops death subscribers, alive, health filled when asked, registered as living.</summary>
    public virtual void Initialization(bool setUpHealth = true)
    {
        DiedEventClear();
        Dead = false;
        if (setUpHealth)
            Health.Setup();
        CharacterServices.Entities?.Register(this);
        LastDamageType = DamageType.Instant;
    }

    /// <summary>Drops every <see cref="DiedEvent"/> subscriber.</summary>
    public void DiedEventClear() => DiedEvent = null;

    /// <summary>Drowning damage; nothing in the base.</summary>
    public virtual void Drowning(float waterHeight, float drowningDamageCounter = 1f)
    {
    }

    /// <summary>Brings a dead entity back with full health (its death subscribers kept); a living one is left alone.</summary>
    public virtual void Resurrect()
    {
        if (!Dead)
            return;
        Health.Setup();
        Dead = false;
        CharacterServices.Entities?.Register(this);
        Raise(ResurrectedEvent);
    }

    /// <summary>Forced death without a killer, through the full rule (an immortal entity survives it).</summary>
    public virtual void Die() => Die(null);

    /// <summary>Forced death by <paramref name="lastHitOwner"/>, through the full rule.</summary>
    public virtual void Die(HitEntity? lastHitOwner) =>
        OnHit(DamageType.Instant, lastHitOwner, Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);

    /// <summary>True when <paramref name="damage"/> reaches the health left (no defence, no doubling): whether a blow would kill.</summary>
    public bool DeadByDamage(float damage) => damage >= Health.Current;

    /// <summary>Plays the hit effect at <paramref name="hitPos"/>.</summary>
    public virtual void SpecifficEffect(Vector3 hitPos)
    {
        var effects = CharacterServices.HitEffects;
        if (effects is null)
            return;
        switch (HitEffect)
        {
            case HitEffectType.Blood:
                effects.EmitBlood(hitPos);
                break;
            case HitEffectType.Sparks:
                effects.EmitSparks(hitPos);
                break;
        }
    }

    /// <summary>Heals a living, hurt entity by <paramref name="hp"/>; the base always answers false.</summary>
    public virtual bool OnHealthPickUp(float hp)
    {
        if (!Dead && Health.Current < Health.Max)
            Health.Change(hp);
        return false;
    }

    /// <summary>Runs the entity's death from outside (the ragdoll hand-back).</summary>
    public virtual void OnDieEventCaller() => OnDie();

    /// <summary>Death bookkeeping, once: dead, the registry's booking, <see cref="DiedEvent"/>, the killed-entity report.</summary>
    protected virtual void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        CharacterServices.Entities?.OnDeath(this);
        Raise(DiedEvent);
        CharacterServices.GameEvents?.NpcKilledEvent(Transform.Position, Faction, this, LastHitOwner);
    }

    /// <summary>Calls every handler in subscription order; one that throws is logged and the others still run.</summary>
    private void Raise(AliveStateChagedEvent? handlers) => Callbacks.Raise(handlers, static h => h(), this);
}
