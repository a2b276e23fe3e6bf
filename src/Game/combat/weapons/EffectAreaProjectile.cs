using System.Numerics;
using Engine;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>A ballistic projectile that also leaves an area hazard where it bursts; its burst ignores the owner's stats.</summary>
public class EffectAreaProjectile : BallisticProjectile
{
    /// <summary>The hazard left behind: a template that carries an <see cref="IEffectArea"/>.</summary>
    public GameObject? AreaEffectPrefab;

    /// <summary>How long the area stays after its work is done (s).</summary>
    public float ReturnToPoolDelay = 5f;

    [NotCopied] private GameObject? effectArea;
    [NotCopied] private IEffectArea? effectAreaScript;

    /// <summary>The area the last burst left, until it goes back.</summary>
    public GameObject? EffectArea => effectArea;

    /// <inheritdoc />
    public override void onHit()
    {
        Burst(ExplosionDamage, ExplosionRange, null);
        if (AreaEffectPrefab != null && SceneSingleton<PoolManager>.Current is { } pool)
        {
            effectArea = pool.GetFromPool(AreaEffectPrefab, Transform.Position, Quaternion.Identity);
            effectAreaScript = effectArea.GetComponent<IEffectArea>();
            effectAreaScript?.Activate(Owner);
        }
        DeInit();
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        var pool = SceneSingleton<PoolManager>.Current;
        if (effectArea != null && pool is not null)
            pool.ReturnToPoolWithDelay(effectArea, ReturnToPoolDelay + (effectAreaScript?.EffectDuration ?? 0f));
        effectArea = null;
        effectAreaScript = null;
        base.DeInit();
    }
}
