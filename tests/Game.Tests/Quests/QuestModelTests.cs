/*
 * Checks what a quest does as it moves between tasks and ends, and what a UniversalReward pays.
 * The constructor builds an empty hub, because quests are placed and started through it, and a
 * PlayerInfoManager takes the payments. Results are read from the static player counters, the
 * countdown and the feed lines, so the order of the feed also shows the order of the steps.
 */
using System.Globalization;
using Engine;
using Game.Managers;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The quest record: moving between tasks in a timed quest and the reward's payment and feed lines.</summary>
public sealed class QuestModelTests : IDisposable
{
    private readonly QuestRig rig = new();
    /// <summary>
    /// Declared after the rig because field initializers run in textual order, and the component
    /// has to be created in the rig's scene.
    /// </summary>
    private readonly PlayerInfoManager counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();

    public QuestModelTests() => rig.BuildHub([]);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(30f, 15.5f, 45.5f, "+15 seconds")]
    [InlineData(0f, 15.5f, 0f, null)]
    [InlineData(30f, 0f, 30f, null)]
    public void A_task_adds_its_time_only_to_a_running_countdown(float timer, float added, float remaining, string? line)
    {
        var second = new BaseTask { AdditionalTimer = added };
        var quest = QuestRig.Quest("Chase", new BaseTask(), second);
        quest.TimerValue = timer;
        rig.Hub.PlaceQuestOnMap(quest);
        rig.Hub.StartQwest(quest);

        quest.MoveToTask(second);

        Assert.Same(second, quest.GetCurrentTask());
        Assert.Equal(remaining, rig.Timer.RemainingTime, 3);
        // Counting the lines that end in "seconds" also catches one posted with a wrong number or
        // posted twice.
        Assert.Equal(line is null ? 0 : 1, rig.Feed.Count(l => l.EndsWith("seconds", StringComparison.Ordinal)));
        if (line is not null)
            Assert.Contains(line, rig.Feed);
    }

    [Theory]
    [InlineData(1000, false, 0, "1000 money", 1000, 0)]
    [InlineData(500, true, 0, "+500 Gems", 0, 500)]
    [InlineData(500, true, 2, "+500 Gems", 0, 500)]
    public void Money_and_gems_are_paid_with_their_feed_line(int amount, bool gems, int vip, string line, int money, int gemsPaid)
    {
        PlayerInfoManager.VipLevel = vip;
        var reward = new UniversalReward { MoneyReward = amount, RewardInGems = gems };

        reward.GiveReward();

        Assert.Equal([line], rig.Feed);
        Assert.Equal(money, PlayerInfoManager.Money);
        Assert.Equal(gemsPaid, PlayerInfoManager.Gems);
    }

    [Fact]
    public void At_a_vip_level_the_money_line_shows_the_bonus_that_is_paid()
    {
        PlayerInfoManager.VipLevel = 2;
        // The multiplier is a percentage: a value of 10 would give 10 * 1000 / 100 = 100 extra.
        // Asking the manager for it keeps the test independent of the actual rate.
        float bonus = counters.GetVipMult(PlayerInfoType.Money) * 1000 / 100f;

        new UniversalReward { MoneyReward = 1000, ExperienceReward = 40 }.GiveReward();

        Assert.Equal("1000 + " + bonus.ToString(CultureInfo.InvariantCulture) + " money", rig.Feed[0]);
        Assert.StartsWith("+40", rig.Feed[1], StringComparison.Ordinal);
        // The second condition lets the test pass if the rate for this level is zero, when exactly
        // 1000 would be paid.
        Assert.True(PlayerInfoManager.Money > 1000 || bonus == 0f);
    }

    [Fact]
    public void A_weapon_reward_already_owned_gives_ammunition_instead_of_a_second_copy()
    {
        var items = new GameObject("Items").AddComponent<Game.Items.ItemsManager>();
        var shop = new GameObject("Shop").AddComponent<Game.Shop.ShopManager>();
        var store = new GameObject("Store").AddComponent<Game.Shop.AmmoManager>();
        var ammo = new GameObject("Ammo").AddComponent<Game.Items.GameItemAmmo>();
        (ammo.ID, ammo.AmmoType, ammo.PerStackAmount) = (31, Game.Weapons.AmmoTypes.mm9, 30);
        var reserve = store.CreateContainer(ammo);
        var template = new GameObject("Pistol");
        // Kept inactive, since the pistol serves as the item's template and not as a weapon in the
        // scene.
        template.SetActive(false);
        var gun = template.AddComponent<Game.Weapons.RangedWeapon>();
        gun.Ammo = Game.Weapons.AmmoTypes.mm9;
        var item = new GameObject("PistolItem").AddComponent<Game.Items.GameItemWeapon>();
        (item.ID, item.Weapon, item.ShopVariables.Name) = (30, gun, "Pistol");
        items.AddItem(item);
        var reward = new UniversalReward { ItemRewardID = 30 };

        reward.GiveReward();
        // Read after the first reward, so whatever that one did to the reserve is left out and
        // only the second is measured.
        int before = reserve.ammoCount;
        reward.GiveReward();

        Assert.True(shop.BoughtAlredy(item));
        Assert.Equal(1, shop.GetBIValue(30, inGems: false));
        // The repeat is worth one stack, PerStackAmount = 30, and the owned count above stays at
        // 1.
        Assert.Equal(before + 30, reserve.ammoCount);
        Assert.Equal(["Pistol", "Pistol"], rig.Feed);
        // No item with id 99 was added, so a reward naming it counts as no reward at all.
        Assert.False(new UniversalReward { ItemRewardID = 99 }.IsHaveReward());
    }

    [Fact]
    public void An_empty_reward_pays_nothing_logs_nothing_and_shows_no_panel()
    {
        // An empty relation list must count the same as having no relation rewards.
        var reward = new UniversalReward { RelationRewards = [] };

        Assert.False(reward.IsHaveReward());
        reward.GiveReward();

        Assert.Empty(rig.Feed);
        Assert.Equal(0, PlayerInfoManager.Money);
    }

    [Fact]
    public void Completing_a_quest_logs_it_pays_it_and_resolves_it_in_that_order()
    {
        var quest = rig.Started("Job", out _);
        quest.Rewards = new UniversalReward { MoneyReward = 250 };

        // The quest has a single task, so NextTask is null and the move completes the quest.
        quest.MoveToTask(quest.GetCurrentTask()!.NextTask);

        Assert.Equal(["'Job title' starting.", "'Job title' complete!", "250 money"], rig.Feed);
        Assert.Equal(250, PlayerInfoManager.Money);
        Assert.True(QwestProfile.QwestStatus["Job"]);
        // Once the quest is over, its status is the title and the colon with no task text behind
        // them.
        Assert.Equal("Job title: ", quest.GetQwestStatus());
    }
}
