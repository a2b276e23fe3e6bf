using Game.AttackSystem;
using Game.Character.CharacterController;
using Game.GameModes;

namespace Game.SpawnSystem;

/// <summary>Adjusts each spawned enemy right after it leaves the pool: its health and its attack set.</summary>
public abstract class HitEntityModifier : ModeAsset
{
    public abstract void Modify(HitEntity entity);

    /// <summary>Sets maximum and current health, and replaces the attack set when the entity has one.</summary>
    protected static void Apply(HitEntity entity, float health, AnimatedAttackData[] attacks)
    {
        ArgumentNullException.ThrowIfNull(entity);
        entity.Health.Max = health;
        entity.Health.Current = health;
        if (entity.GetComponent<AnimatedAttackBehaviour>() is { } attack)
            attack.Attacks = attacks;
    }
}

/// <summary>Fixed health and attacks.</summary>
public sealed class SimpleHitEntityModifier(float health, AnimatedAttackData[] attacks) : HitEntityModifier
{
    private readonly float m_Health = health;
    private readonly AnimatedAttackData[] m_Attacks = attacks ?? [];

    public override void Modify(HitEntity entity) => Apply(entity, m_Health, m_Attacks);
}
