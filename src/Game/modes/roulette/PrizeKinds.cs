using Game.Items;
using Game.Managers;
using Game.Shop;

namespace Roulette;

/// <summary>Money and gems; always givable, so the draw's fallback.</summary>
public sealed class PrizeCurrency : Prize
{
    public int m_Money, m_Gems;

    public int Money => m_Money;

    public int Gems => m_Gems;

    public bool HasMoney => m_Money > 0;

    public bool HasGems => m_Gems > 0;

    public override void WillBeGiven()
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        if (HasMoney)
            counters.ChangeInfoValue(PlayerInfoType.Money, m_Money, false);
        if (HasGems)
            counters.ChangeInfoValue(PlayerInfoType.Gems, m_Gems, false);
    }
}

public sealed class PrizeExperience : Prize
{
    public int m_Value;

    public override void WillBeGiven()
    {
        if (m_Value > 0)
            PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Experience, m_Value, false);
    }
}

/// <summary>A shop item, given once; only while the shop would still sell it, so an owned item is never won again.</summary>
public sealed class PrizeGameItem : Prize
{
    public int GameItemID;

    public override bool CanBeGiven => Item() is { } item && ShopManager.Instance!.ItemAvailableForBuy(item);

    public override void WillBeGiven()
    {
        if (Item() is not { } item)
            return;
        if (item.ShopVariables.Hider is SimpleGameItemHider hider)
            hider.SetHide(false);
        ShopManager.Instance!.Give(item, false);
    }

    private GameItem? Item() => ShopManager.HasInstance && ItemsManager.HasInstance ? ItemsManager.Instance!.GetItem(GameItemID) : null;
}

/// <summary>Reveals a hidden shop item.</summary>
public sealed class PrizeAntiHider : Prize
{
    public SimpleGameItemHider? m_Hider;

    public override bool CanBeGiven => m_Hider is { IsHide: true };

    public override void WillBeGiven() => m_Hider?.SetHide(false);
}
