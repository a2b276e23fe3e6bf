using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Entity;

/// <summary>A hit entity that bursts into a pooled blast when it dies, then goes back to its pool.</summary>
public class EffectDyingHitEntity : HitEntity, IInitable
{
    /// <summary>The blast template; none dies quietly.</summary>
    public Explosion? m_DeadEffectPrefab;

    /// <summary>Where the blast goes from the entity's position, in world axes.</summary>
    public Vector3 m_Offset;

    private Explosion? m_DeadEffect;
    private GameObject[]? self;

    /// <summary>The last blast it set off.</summary>
    public Explosion? DeadEffect => m_DeadEffect;

    public virtual void Init() => Initialization(setUpHealth: true);

    public virtual void DeInit() { }

    protected override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        if (m_DeadEffectPrefab != null && SceneSingleton<PoolManager>.Current is { } pool)
        {
            var t = Transform;
            m_DeadEffect = pool.GetFromPool(m_DeadEffectPrefab, t.Position + m_Offset, t.Rotation);
            // Its own body is left out of the blast that it sets off.
            m_DeadEffect.Init(LastHitOwner, self ??= [GameObject]);
        }
        RagdollableHitEntity.ReturnToPool(GameObject);
    }
}
