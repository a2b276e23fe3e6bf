using System.Numerics;
using Engine;
using Engine.Physics;
using Game.AttackSystem;
using Game.Character.CharacterController;

namespace Game.Entity;

/// <summary>Lets booked hits hurt a hit entity: each lands as a melee blow at the body's centre of mass, credited to the source's entity.</summary>
public sealed class AttackableHitEntity : Component, IAttackReceiver
{
    public HitEntity? m_HitEntity;
    public AttackProtector[] m_Protectors = [];

    private Rigidbody? m_Rigidbody;

    protected override void Awake()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_HitEntity ??= GetComponent<HitEntity>();
    }

    public bool CanBeAttaked(IAttackSource source) => m_HitEntity != null && !m_HitEntity.IsDead;

    public IEnumerable<AttackProtector> Protectors => (AttackProtector[])m_Protectors.Clone();

    /// <summary>The hit on the entity: a miss when it is dead already, a death when this hit kills it; never throws.</summary>
    public AttackResult ProcessDamage(Attack attack)
    {
        var entity = m_HitEntity;
        if (entity == null)
            return AttackResult.Fail;
        if (entity.IsDead)
            return AttackResult.Miss;
        try
        {
            var owner = attack.Source is Component c && c != null ? c.GetComponent<HitEntity>() : null;
            var at = m_Rigidbody != null ? m_Rigidbody.worldCenterOfMass : Vector3.Zero;
            entity.OnHit(DamageType.MeleeHit, owner, attack.Damage, at, Vector3.Zero, 0f);
            return entity.IsDead ? AttackResult.Death : AttackResult.Damage;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return AttackResult.Fail;
        }
    }
}
