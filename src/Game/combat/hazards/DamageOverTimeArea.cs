using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>
/// A growing area that hurts every entity inside it once per <see cref="TicPeriod"/>, on behalf of its initiator;
/// an entity with several colliders inside is hurt once, and a body part counts as its owner.
/// </summary>
/// <remarks>
/// A fresh area's first tick comes at its first physics step. Inactive entities stay listed but take no damage; dead
/// ones leave the list after the tick that killed them. Physics clock; main thread only.
/// </remarks>
public class DamageOverTimeArea : EffectGrowingArea
{
    /// <summary>Logs each tick.</summary>
    public bool DebugLog_DoTArea;

    /// <summary>Seconds between two ticks.</summary>
    public float TicPeriod = 1f;

    /// <summary>Damage to each entity per tick.</summary>
    public float DamagePerTic = 100f;

    /// <summary>What the damage is made of.</summary>
    public DamageType DamageType = DamageType.Instant;

    [NotCopied] private readonly List<HitEntity> affectedHitEntities = new(16);
    [NotCopied] private readonly List<HitEntity> killed = new(8);
    [NotCopied] private HitEntity[] ignoreHitEntities = [];
    // Long ago, so a fresh area's first tick comes at its first physics step however early in the scene.
    [NotCopied] private float lastTicTime = float.NegativeInfinity;

    /// <summary>The entities it hurts now.</summary>
    public IReadOnlyList<HitEntity> AffectedHitEntities => affectedHitEntities;

    /// <summary>The entities it never hurts.</summary>
    public void SetIgnorable(HitEntity[] entities) => ignoreHitEntities = entities ?? [];

    /// <inheritdoc />
    public override void Activate()
    {
        if (effectIsActive)
            return;
        base.Activate();
        UpdateAffectedHitEntities();
    }

    /// <inheritdoc />
    public override void Deactivate()
    {
        if (!effectIsActive)
            return;
        base.Deactivate();
        affectedHitEntities.Clear();
    }

    /// <summary>Nothing of its own.</summary>
    public override void StartEffect()
    {
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!effectIsActive)
            return;
        float now = Time.GameTime;
        if (now - lastTicTime >= TicPeriod)
        {
            HitThemAll();
            lastTicTime = now;
        }
    }

    /// <summary>One tick: every listed entity that exists, is active and enabled takes the damage; the dead leave the list after the pass.</summary>
    public void HitThemAll()
    {
        killed.Clear();
        for (int i = 0; i < affectedHitEntities.Count; i++)
        {
            var entity = affectedHitEntities[i];
            if (entity == null || !entity.IsActiveAndEnabled)
                continue;
            entity.OnHit(DamageType, areaInitiator, DamagePerTic, Vector3.Zero, Vector3.Zero, 0f);
            if (entity.IsDead)
                killed.Add(entity);
        }
        for (int i = 0; i < killed.Count; i++)
            affectedHitEntities.Remove(killed[i]);
        if (DebugLog_DoTArea)
            Log.Debug(Name + " hit " + affectedHitEntities.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        killed.Clear();
    }

    /// <summary>Adds the entity of every held collider that carries one.</summary>
    public void UpdateAffectedHitEntities()
    {
        for (int i = 0; i < affectedColliders.Count; i++)
            UpdateAffectedHitEntities(EntityOf(affectedColliders[i]), false);
    }

    /// <summary>Adds (or with <paramref name="delete"/> removes) each of <paramref name="entities"/>.</summary>
    public void UpdateAffectedHitEntities(IReadOnlyList<HitEntity> entities, bool delete)
    {
        for (int i = 0; i < entities.Count; i++)
            UpdateAffectedHitEntities(entities[i], delete);
    }

    /// <summary>Adds <paramref name="entity"/> (a body part as its owner) unless dead, ignored or listed, or with <paramref name="delete"/> removes it.</summary>
    public void UpdateAffectedHitEntities(HitEntity? entity, bool delete)
    {
        if (entity is IBodyPartDamageReceiver part)
            entity = part.RerouteEntity;
        if (entity == null)
            return;
        if (delete)
        {
            affectedHitEntities.Remove(entity);
            return;
        }
        // The dead are not taken back in by a late contact of the body they left behind.
        if (entity.IsDead || Array.IndexOf(ignoreHitEntities, entity) >= 0 || affectedHitEntities.Contains(entity))
            return;
        affectedHitEntities.Add(entity);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        UpdateAffectedHitEntities(EntityOf(other), false);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        UpdateAffectedHitEntities(EntityOf(other), true);
    }

    private static HitEntity? EntityOf(Collider? collider) => collider != null ? collider.GameObject.GetComponent<HitEntity>() : null;
}
