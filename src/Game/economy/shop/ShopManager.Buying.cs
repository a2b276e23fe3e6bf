using Engine;
using Game.Items;
using Game.Managers;

namespace Game.Shop;

public sealed partial class ShopManager
{
    /// <summary>Log buy attempts.</summary>
    public bool ShowDebug;

    /// <summary>The gem-priced money bonus through which an exchange of gems for money is bought.</summary>
    public GameItemBonus? ExchangeItem;

    /// <summary>Gems and money of the last exchange offer.</summary>
    public int gems, money;

    /// <summary>
    /// Whether <paramref name="item"/> may be bought now: an owned item only while its stock stays under the limit
    /// (none for 0, never for 1), a first purchase only at its player and VIP levels; always its own rule too.
    /// </summary>
    public bool ItemAvailableForBuy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var shop = item.ShopVariables;
        if (shop.Hider is { IsHide: true })
            return false;
        if (BoughtAlredy(item))
        {
            if (shop.MaxAmount == 1)
                return false;
            if (shop.MaxAmount != 0 && (long)GetBIValue(item.ID, shop.gemPrice) + shop.PerStackAmount >= shop.MaxAmount)
                return false;
        }
        else if (PlayerInfoManager.Level < shop.playerLvl || PlayerInfoManager.VipLevel < shop.VipLvl)
        {
            return false;
        }
        return item.CanBeBought;
    }

    /// <summary>Whether the player holds the sale price in the item's currency.</summary>
    public bool EnoughMoneyToBuyItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int purse = item.ShopVariables.gemPrice ? PlayerInfoManager.Gems : PlayerInfoManager.Money;
        return purse >= ShopPrices.Price(item);
    }

    /// <summary>
    /// Buys <paramref name="item"/>: refused (false, nothing charged) unless it is buyable and affordable; else the
    /// sale price is charged, counted as spent, the counters stored, the purchase reported and the item given.
    /// </summary>
    public bool Buy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ShowDebug)
            Log.Info("try buy item " + item.ShopVariables.Name);
        if (PlayerInfoManager.Instance is not { } counters || !ItemAvailableForBuy(item) || !EnoughMoneyToBuyItem(item))
            return false;
        int charge = ShopPrices.Price(item);
        counters.ChangeInfoValue(item.ShopVariables.gemPrice ? PlayerInfoType.Gems : PlayerInfoType.Money, -charge, false);
        counters.AddSpendMoney(-charge);
        counters.SaveAllInfoValues();
        ShopEvents.Bought(item);
        Give(item, true);
        return true;
    }

    /// <summary>
    /// Gives <paramref name="item"/>: an owned single item changes nothing; otherwise one stack more, equipped when it
    /// equips at once, its own purchase step, and the maps stored.
    /// </summary>
    public void Give(GameItem item, bool onBuy)
    {
        ArgumentNullException.ThrowIfNull(item);
        var shop = item.ShopVariables;
        EnsureLoaded();
        var map = Map(shop.gemPrice);
        if (map.TryGetValue(item.ID, out int amount))
        {
            if (shop.MaxAmount == 1)
                return;
            map[item.ID] = (int)Math.Min((long)amount + shop.PerStackAmount, int.MaxValue);
        }
        else
        {
            map[item.ID] = shop.PerStackAmount;
        }
        if (shop.InstantEquip || StuffManager.CanEquipInstantly(item, onBuy))
            Equip(item, true);
        item.OnBuy();
        Save();
        if (item is GameItemAmmo or GameItemHealth or GameItemBodyArmor)
            PlayerEquipmentItemDisplay.CallEvent(item, map[item.ID]);
    }

    /// <summary>Has the stuff manager equip <paramref name="item"/>; with <paramref name="equipOnly"/> false a worn item comes off.</summary>
    public void Equip(GameItem item, bool equipOnly) => StuffManager.Instance?.EquipItem(item, equipOnly);

    /// <summary>Whether the item is owned, not equipped by being given, and may be equipped now.</summary>
    public bool ItemAvailableForEquip(GameItem item) => BoughtAlredy(item) && !item.ShopVariables.InstantEquip && item.CanBeEquiped;

    /// <summary>
    /// The offer for money missing to buy <paramref name="item"/>: whole hundreds of money, one gem each. False for a
    /// gem-priced item, for enough money, or when the gems do not suffice.
    /// </summary>
    public bool OfferExchange(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.ShopVariables.gemPrice)
            return false;
        long missing = (long)ShopPrices.Price(item) - PlayerInfoManager.Money;
        if (missing <= 0)
            return false;
        gems = (int)((missing + 99) / 100);
        money = gems * 100;
        return PlayerInfoManager.Gems >= gems;
    }

    /// <summary>Buys the offered money with gems through the exchange item; false when the gems do not suffice.</summary>
    public bool Exchange()
    {
        if (ExchangeItem == null || gems <= 0 || PlayerInfoManager.Gems < gems)
            return false;
        ExchangeItem.ShopVariables.price = gems;
        ExchangeItem.BonusValue = money;
        return Buy(ExchangeItem);
    }
}
