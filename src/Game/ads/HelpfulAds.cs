using System.Globalization;
using Engine;
using Game.Ads;
using Game.Character;
using Game.Character.CharacterController;
using Game.Managers;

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

/// <summary>A share of the player's health back; a body below zero is brought to 1 first.</summary>
public sealed class HealingAds : HelpfulAds
{
    /// <summary>Share of the health's maximum given back.</summary>
    public float HealProcent = 0.25f;

    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Heal;

    /// <inheritdoc />
    public override void HelpAccepted()
    {
        if (CurrentPlayer is not { } player)
            return;
        if (player.Health.Current < 0f)
            player.Health.Current = 1f;
        player.AddHealth(HealProcent * player.Health.Max);
        int shown = (int)(HealProcent * 100f);
        InGameLogManager.Current?.RegisterNewMessage(MessageType.HealthPack, shown.ToString(CultureInfo.InvariantCulture) + "% ");
    }
}

/// <summary>A share of the timed quest's maximum time added to its timer.</summary>
public sealed class TimeAds : HelpfulAds
{
    /// <summary>Share of the maximum time added.</summary>
    public float ProcentTime = 0.25f;

    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Time;

    /// <inheritdoc />
    public override void HelpAccepted() => AdsSeams.QuestTimer?.AddAdditionalTimeOfProcentMaxTime(ProcentTime);
}

/// <summary>A share of the health of the vehicle the player last drove, repaired.</summary>
public sealed class RepairAds : HelpfulAds
{
    /// <summary>Share of the vehicle's maximum health repaired.</summary>
    public float RepairProcent = 0.5f;

    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.VehicleRepair;

    /// <inheritdoc />
    public override void HelpAccepted()
    {
        if (PlayerInteractionsManager.Instance?.LastDrivableVehicle?.GetVehicleStatus() is { } status)
            status.Repair(RepairProcent * status.Health.Max);
    }
}

/// <summary>Money or gems for an ad (no VIP bonus): the money offer, and the free money and free gems buttons' offers.</summary>
public sealed class MoneyAds : HelpfulAds
{
    /// <summary>The kind this offer answers to: <see cref="HelpfullAdsType.Money"/>, FreeMoney or FreeGems.</summary>
    public HelpfullAdsType AdsType = HelpfullAdsType.Money;

    /// <summary>The amount given.</summary>
    public int AddedMoney = 300;

    /// <summary>Gives gems instead of money.</summary>
    public bool ByGems;

    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => AdsType;

    /// <inheritdoc />
    public override void HelpAccepted()
    {
        if (ByGems)
        {
            PlayerInfoManager.Gems += AddedMoney;
        }
        else
        {
            PlayerInfoManager.Money += AddedMoney;
            InGameLogManager.Current?.RegisterNewMessage(MessageType.Money, AddedMoney.ToString(CultureInfo.InvariantCulture));
        }
        AdsSeams.RefreshShopInfo?.Invoke();
    }
}

/// <summary>The offer made at the player's death; it gives nothing itself: the death sequence hears the answer and puts him back where he fell.</summary>
public sealed class RessurectAds : HelpfulAds
{
    /// <inheritdoc />
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ressurect;
}
