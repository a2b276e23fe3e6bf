using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Effects;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>The collider on a fist, foot or blade that deals a swing: while armed it hits each entity it touches once.</summary>
public sealed class MeleeDamageTrigger : Component
{
    /// <summary>A particle effect taken from the pool at every contact, or null.</summary>
    public GameObject? HitParticle;

    /// <summary>Debug logging of this trigger.</summary>
    public bool DebugLog;

    /// <summary>The trigger collider; the one on this object when unset.</summary>
    public Collider? DamageTrigger;

    /// <summary>Damage of one hit, copied from the weapon.</summary>
    public float Damage;

    [NotCopied] private HitEntity? owner;
    [NotCopied] private MeleeWeapon? parentWeapon;
    private readonly List<HitEntity> hitedObjectsList = new();

    /// <summary>The weapon the trigger belongs to.</summary>
    public MeleeWeapon? ParentWeapon => parentWeapon;

    /// <summary>True while the trigger deals damage.</summary>
    public bool IsArmed => DamageTrigger is { Enabled: true };

    /// <summary>Binds the trigger to its weapon and the entity above it.</summary>
    public void Init(MeleeWeapon weapon)
    {
        parentWeapon = weapon;
        owner = EntityBehind(GetComponentInParent<HitEntity>(true));
    }

    /// <summary>Arms or disarms the trigger; arming starts a new swing, so each entity can be hit once again.</summary>
    public void SetAttackStatus(bool status)
    {
        DamageTrigger ??= GetComponent<Collider>();
        if (DamageTrigger == null)
            return;
        DamageTrigger.Enabled = status;
        if (status)
            hitedObjectsList.Clear();
    }

    /// <summary>While armed, tells the physics world each step that the trigger moved.</summary>
    /// <remarks>
    /// A trigger held in an animated hand moves with the bones, not with its body; the physics world refits a
    /// child collider only when its own transform reports a move, and a bone's move does not always reach it
    /// (the body's own pose write takes the report for a carried move). Without this the blow would stay where
    /// the hand was when the swing began.
    /// </remarks>
    protected override void FixedUpdate()
    {
        if (IsArmed)
            Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsArmed)
            return;
        var victim = EntityBehind(other.GetComponent<HitEntity>());
        var position = Transform.Position;
        if (HitParticle != null && SceneSingleton<PoolManager>.FindOrStored is { } pools)
            pools.GetFromPool(HitParticle, position, Quaternion.Identity);
        if (victim == null || victim == owner || hitedObjectsList.Contains(victim))
            return;
        if (DebugLog && PoolManager.ShowDebugs())
            Log.Info("Boom", this);
        if (owner != null && CombatServices.IsFriendly(owner.Faction, victim.Faction))
            return;
        if (parentWeapon?.InflictDamageEvent is { } inflict)
        {
            var to = victim.Transform.Position + victim.NPCShootVectorOffset - position;
            var hitVector = to.Length() > 1e-5f ? Vector3.Normalize(to) : Vector3.Zero;
            inflict(parentWeapon, owner, victim, position, hitVector, 0f);
        }
        parentWeapon?.PlayHitSound(position);
        hitedObjectsList.Add(victim);
    }

    // A body part or a ragdoll bone is one of many colliders of one entity: the swing counts the entity, once.
    private static HitEntity? EntityBehind(HitEntity? hit) => hit switch
    {
        IBodyPartDamageReceiver part => part.RerouteEntity,
        RagdollDamageReciever bone => bone.RdStatus,
        _ => hit,
    };
}
