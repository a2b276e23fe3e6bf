using Engine;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>One kind of help offered for an ad: its text on the offer and what it gives.</summary>
public abstract class HelpfulAds : Component
{
    /// <summary>The offer's text on the yes/no panel.</summary>
    public string Message = string.Empty;

    /// <summary>The kind of help.</summary>
    public virtual HelpfullAdsType HelpType() => HelpfullAdsType.None;

    /// <summary>Gives the help.</summary>
    public virtual void HelpAccepted()
    {
    }

    /// <summary>The current player, or null.</summary>
    protected static Player? CurrentPlayer => CharacterServices.Players?.CurrentPlayer as Player;
}

/// <summary>Ammunition for the weapon in the player's hand.</summary>
public sealed class AmmoAds : HelpfulAds
{
    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

    /// <inheritdoc />
    public override void HelpAccepted() => CurrentPlayer?.AddAmmoForCurrentWeapon();
}

/// <summary>A share of the player's stamina back.</summary>
public sealed class SecondBreathAds : HelpfulAds
{
    /// <summary>Share of the stamina's maximum given back.</summary>
    public float RecoveryProcent = 0.5f;

    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Stamina;

    /// <inheritdoc />
    public override void HelpAccepted()
    {
        if (CurrentPlayer is { } player)
            player.StaminaRules.Stamina.Change(RecoveryProcent * player.StaminaRules.Stamina.Max);
    }
}
