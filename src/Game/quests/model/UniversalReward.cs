using System.Globalization;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Shop;
using Game.Weapons;

namespace Game.Quests;

/// <summary>What a quest, an achievement or a race pays: money or gems, experience, an item and faction standings.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class UniversalReward
{
    /// <summary>Experience paid.</summary>
    public int ExperienceReward;

    /// <summary>Money paid, or gems when <see cref="RewardInGems"/>.</summary>
    public int MoneyReward;

    /// <summary>The money reward is paid in gems.</summary>
    public bool RewardInGems;

    /// <summary>The item given; an ID the item registry does not hold means no item.</summary>
    public int ItemRewardID;

    /// <summary>Standings changed, in order; may be null.</summary>
    public FactionRelationReward[]? RelationRewards;

    /// <summary>Whether the reward holds anything at all.</summary>
    public bool IsHaveReward() => MoneyReward > 0 || ExperienceReward > 0 || RewardItem() != null || RelationRewards is { Length: > 0 };

    /// <summary>Pays everything the reward holds, with a feed line for each part.</summary>
    public void GiveReward()
    {
        bool transformer = PlayerManager.Instance?.Player is { IsTransformer: true };
        var counters = PlayerInfoManager.Instance;
        if (MoneyReward > 0)
            GiveMoney(counters, transformer);
        if (ExperienceReward > 0)
        {
            string text = AmountText(ExperienceReward, PlayerInfoType.Experience, counters);
            if (transformer && !RewardInGems)
                Qwest.Message(MessageType.Experience, text);
            LevelManager.Instance?.AddExperience(ExperienceReward, true);
            Qwest.Message(MessageType.Experience, text);
        }
        if (RewardItem() is { } item)
            GiveItem(item);
        if (RelationRewards is { } relations && FactionsManager.Current is { } factions)
        {
            foreach (var relation in relations)
            {
                factions.ChangePlayerRelations(relation.Faction, relation.ChangeRelationValue);
                factions.SavePlayerRelations();
            }
        }
    }

    /// <summary>
    /// The feed text of an amount: the amount, and at a VIP level above 0 " + " and its VIP bonus. Gems get no VIP
    /// bonus, so their text shows none either.
    /// </summary>
    public static string AmountText(int amount, PlayerInfoType type, PlayerInfoManager? counters, bool inGems = false)
    {
        string text = amount.ToString(CultureInfo.InvariantCulture);
        if (inGems || counters is null || PlayerInfoManager.VipLevel <= 0)
            return text;
        float bonus = counters.GetVipMult(type) * amount / 100f;
        return text + " + " + bonus.ToString(CultureInfo.InvariantCulture);
    }

    private void GiveMoney(PlayerInfoManager? counters, bool transformer)
    {
        string text = AmountText(MoneyReward, PlayerInfoType.Money, counters, RewardInGems);
        var kind = RewardInGems ? MessageType.Gems : transformer ? MessageType.Experience : MessageType.Money;
        Qwest.Message(kind, text);
        if (RewardInGems)
            PlayerInfoManager.Gems += MoneyReward;
        else
            counters?.ChangeInfoValue(PlayerInfoType.Money, MoneyReward, true);
    }

    private static void GiveItem(GameItem item)
    {
        Qwest.Message(MessageType.Item, item.ShopVariables.Name);
        if (ShopManager.Instance is not { } shop)
            return;
        if (item is GameItemWeapon { Weapon: RangedWeapon gun } && shop.BoughtAlredy(item))
            AmmoManager.Instance?.AddAmmo(gun.AmmoType);
        else
            shop.Give(item, false);
    }

    private GameItem? RewardItem() => ItemsManager.Instance?.GetItem(ItemRewardID);
}
