using System.Globalization;
using Engine;
using Engine.Audio;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Quests;
using Game.Shop;

namespace Game.PickUps;

/// <summary>A collectible on its spot: taking it marks the spot collected and pays 300 money with the VIP bonus.</summary>
public sealed class CollectionPickup : PickUp
{
    /// <summary>The money a collectible pays before the VIP bonus.</summary>
    public const int CollectionMoney = 300;

    /// <summary>The collection it belongs to.</summary>
    public CollectionPickUpsManager.CollectionTypes CollectionType;

    /// <summary>Set: the collection jingle plays at the hero as it is taken (only whether it is set matters).</summary>
    public AudioClip? collectionPickupSound;

    /// <inheritdoc />
    public override void TakePickUp()
    {
        CollectionPickUpsManager.Instance?.ElementWasTaken(GameObject);
        MoneyPickup.PayMoney(CollectionMoney);
        if (collectionPickupSound != null && PlayerManager.Instance?.Player is { } player)
            PointSoundManager.Instance?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.GetCollectionItem);
        base.TakePickUp();
    }
}

/// <summary>A weapon on a spot: ammunition for one the hero owns, else the weapon itself; either way it is equipped.</summary>
public sealed class WeaponPickup : PickUp
{
    /// <summary>The shop ID of the weapon.</summary>
    public int GameItemWeaponId;

    /// <summary>The weapon's item, looked up as it is taken.</summary>
    public GameItemWeapon? WeaponItem;

    /// <inheritdoc />
    public override void TakePickUp()
    {
        WeaponItem = ItemsManager.Instance?.GetItem(GameItemWeaponId) as GameItemWeapon;
        if (WeaponItem == null || ShopManager.Instance is not { } shop)
        {
            Log.Warning($"WeaponPickup '{GameObject.Name}': no weapon item with the ID {GameItemWeaponId.ToString(CultureInfo.InvariantCulture)}", this);
            base.TakePickUp();
            return;
        }
        if (shop.BoughtAlredy(WeaponItem))
        {
            if (WeaponItem.Weapon is { } weapon)
                CharacterServices.Ammo?.AddAmmo(weapon.AmmoType);
        }
        else
        {
            shop.Give(WeaponItem, false);
        }
        shop.Equip(WeaponItem, true);
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Item, WeaponItem.ShopVariables.Name);
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, PickUpManager.Current?.WeaponItemPickupSound);
        CollectionPickUpsManager.Instance?.ElementWasTaken(GameObject);
        base.TakePickUp();
    }
}
