using System.Globalization;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Combat;
using Game.GlobalComponent;
using Game.Managers;
using Game.Shop;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>Money: 90 to 130, both ends included, with the VIP bonus on top.</summary>
public sealed class MoneyPickup : PickUp
{
    /// <inheritdoc />
    public override void TakePickUp()
    {
        int amount = GameObject.Scene.Random.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        PayMoney(amount);
        base.TakePickUp();
    }

    /// <summary>Pays <paramref name="amount"/> money with the VIP bonus and posts the amount before the bonus.</summary>
    internal static void PayMoney(int amount)
    {
        if (PlayerInfoManager.Instance is { } counters)
            counters.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        else
            PlayerInfoManager.Money += amount;
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Money, amount.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Energy: adds to the hero's stamina up to its maximum.</summary>
public sealed class EnergyPickup : PickUp
{
    /// <summary>The stamina it holds.</summary>
    public float enegryCountInPickUp = 35f;

    /// <inheritdoc />
    public override void TakePickUp()
    {
        if (PlayerManager.Instance?.Player is { } player)
            player.StaminaRules.Stamina.SetAmount(enegryCountInPickUp);
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Enegry, enegryCountInPickUp.ToString(CultureInfo.InvariantCulture));
        base.TakePickUp();
    }
}

/// <summary>A health pack that heals a share of the hero's maximum health; at full health it stays where it is.</summary>
public sealed class HealthPickup : PickUp
{
    /// <summary>The pack's size.</summary>
    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;

    /// <summary>The share of the maximum health each size heals.</summary>
    public static float ShareOf(PickUpManager.HealthPackType size) => size switch
    {
        PickUpManager.HealthPackType.Medium => 0.4f,
        PickUpManager.HealthPackType.Large => 0.8f,
        _ => 0.2f,
    };

    /// <inheritdoc />
    public override void TakePickUp()
    {
        if (PlayerManager.Instance?.Player is not { } player || player.Health.Current >= player.Health.Max)
            return;
        float share = ShareOf(HealthPackType);
        player.AddHealth(MathF.Truncate(share * player.Health.Max));
        InGameLogManager.Current?.RegisterNewMessage(MessageType.HealthPack, ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture));
        base.TakePickUp();
    }
}

/// <summary>Ammunition of one kind.</summary>
public sealed class BulletsPickup : PickUp
{
    /// <summary>The ammunition it holds.</summary>
    public AmmoTypes BulletType;

    /// <inheritdoc />
    public override void TakePickUp()
    {
        CharacterServices.Ammo?.AddAmmo(BulletType);
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Bullets, BulletType.ToString());
        base.TakePickUp();
    }
}

/// <summary>Body armour: one more in stock, spent at once to fill the hero's armour, so the stock ends as it was.</summary>
public sealed class BodyArmorPickUp : PickUp
{
    /// <inheritdoc />
    public override void TakePickUp()
    {
        var item = PickUpManager.Current?.BodyArmorGameItem;
        ShopStock.Set(item, ShopStock.Get(item) + 1);
        BodyArmorManager.Instance?.EnableSlider(true);
        InGameLogManager.Current?.RegisterNewMessage(MessageType.BodyArmor, "BodyArmor");
        base.TakePickUp();
    }
}
