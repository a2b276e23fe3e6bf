using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent.HelpfulAds;

namespace Game.Tools;

/// <summary>A scene tool to hurt an entity, knock it down or stop spacing out the help offers.</summary>
public sealed class TestsHelper : Component
{
    /// <summary>The entity acted on; the player when none is set.</summary>
    public HitEntity? CurrentHitEntity;

    /// <summary>The damage <see cref="SetDamage"/> deals.</summary>
    public float damage = 100f;

    /// <summary>Whether a knocked-down human gets up again.</summary>
    public bool CanWakeUp = true;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (CurrentHitEntity == null)
            CurrentHitEntity = PlayerInteractionsManager.Player;
    }

    /// <summary>Hits the entity through its own hit rule for <see cref="damage"/>.</summary>
    public void SetDamage()
    {
        if (CurrentHitEntity == null)
        {
            Log.Error("Don't have hit entity for set damage", this);
            return;
        }
        CurrentHitEntity.OnHit(DamageType.Instant, null, damage, Vector3.Zero, Vector3.Zero, 0f);
    }

    /// <summary>Knocks a human down into his ragdoll.</summary>
    public void ChangeOnRagdoll()
    {
        if (CurrentHitEntity == null)
            Log.Error("Don't have hit entity for change on ragdoll", this);
        else if (CurrentHitEntity is Human human)
            human.ReplaceOnRagdoll(CanWakeUp, false);
        else
            Log.Error("Can't change on ragdoll", this);
    }

    /// <summary>Help offers come one after the other.</summary>
    public void HelpfulAds()
    {
        if (HelpfullAdsManager.Instance is { } ads)
            ads.HelpTimerLength = 0f;
    }
}
