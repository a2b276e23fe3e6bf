/*
 * Checks what the shop lets the player buy, what it charges and what it remembers. The tests set
 * the static counters in PlayerInfoManager, call the shop, then compare the counters with the
 * stock returned by GetBIValue. Stock is kept apart for money and gem items, and both maps must
 * come back from the file after a restart. ShopRig.Item makes the goods with a maximum of one
 * unless told otherwise, which is why a second purchase is normally refused.
 */
using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Shop;

namespace Game.Tests.Economy;

/// <summary>The shop's economics: sale prices, what may be bought, the charge, the stock maps across a restart, the reset and the exchange.</summary>
public sealed class ShopManagerTests : IDisposable
{
    private readonly ShopRig rig = new();
    /// <summary>
    /// Initialisers run in the order written, so the rig must stay above this field: the shop needs
    /// its host and store. The field is not readonly because a restart requires a new shop.
    /// </summary>
    private ShopManager shop = new GameObject("Shop").AddComponent<ShopManager>();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Fractions are dropped in the shop's favour of no one but the buyer: 125 less 10 percent is
    /// 112.5 and costs 112, and 135 less 10 percent is 121.5 and costs 121. Rounding to nearest
    /// even would give 122 for the latter.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 90)]
    [InlineData(125, 10, 112)]
    [InlineData(135, 10, 121)]
    [InlineData(125, 30, 87)]
    [InlineData(135, 0, 135)]
    public void OneSalePriceIsShownTestedAndCharged(int price, int sale, int expected)
    {
        // Puts a fixed percentage in place of the sales lookup, so no SalesManager is needed.
        ShopPrices.SalePercentOf = _ => sale;
        var gun = ShopRig.Item<GameItem>(1101, ItemsTypes.HealthKit, price);

        Assert.Equal(expected, ShopPrices.Price(gun));
        // One coin short must be refused with the money untouched, and the exact price must go
        // through and leave 0.
        PlayerInfoManager.Money = expected - 1;
        Assert.False(shop.EnoughMoneyToBuyItem(gun));
        Assert.False(shop.Buy(gun));
        Assert.Equal(expected - 1, PlayerInfoManager.Money);

        PlayerInfoManager.Money = expected;
        Assert.True(shop.Buy(gun));
        Assert.Equal(0, PlayerInfoManager.Money);
        // Spending is recorded as a negative total.
        Assert.Equal(-expected, PlayerInfoManager.TotalSpentMoney);
    }

    [Fact]
    public void OwnershipByIdGoesThroughTheRegistryAndAnUnregisteredIdIsNotOwned()
    {
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        var kit = ShopRig.Item<GameItem>(7001, ItemsTypes.HealthKit);
        kit.Transform.SetParent(registry.Transform, false);
        registry.Init();
        shop.SetBIValue(7001, 1, false);
        // This id has stock but no item in the registry, so the lookup by id has nothing to judge
        // and answers no.
        shop.SetBIValue(7777, 1, false);

        Assert.True(shop.BoughtAlredy(7001));
        Assert.False(shop.BoughtAlredy(7777));
    }

    [Fact]
    public void RefusedPurchasesChargeNothingAndReportNothing()
    {
        int reports = 0;
        // Counts the reports, so that the two refused purchases can be told from the one that went
        // through.
        ShopEvents.ShopEvent = () => reports++;
        PlayerInfoManager.Money = 1000;
        var jacket = ShopRig.Item<GameItem>(7001, ItemsTypes.HealthKit, price: 100);
        jacket.ShopVariables.playerLvl = 5;

        Assert.False(shop.Buy(jacket));
        PlayerInfoManager.Level = 5;
        Assert.True(shop.Buy(jacket));
        // The level is now high enough, so this refusal comes from the stock: one is owned and the
        // maximum is one.
        Assert.False(shop.Buy(jacket));

        Assert.Equal(900, PlayerInfoManager.Money);
        Assert.Equal(1, reports);
        PlayerInfoManager.Level = 1;
        Assert.False(shop.ItemAvailableForBuy(jacket));
    }

    [Fact]
    public void GemPricedItemTakesGemsAndCountsAsSpent()
    {
        PlayerInfoManager.Gems = 60;
        var kit = ShopRig.Item<GameItemHealth>(7002, ItemsTypes.HealthKit, price: 50, maxAmount: 0, gems: true);

        Assert.True(shop.Buy(kit));

        Assert.Equal(10, PlayerInfoManager.Gems);
        Assert.Equal(0, PlayerInfoManager.Money);
        // The total takes in gems as well, though the money itself stays at 0.
        Assert.Equal(-50, PlayerInfoManager.TotalSpentMoney);
        Assert.Equal(1, shop.GetBIValue(7002, inGems: true));
        Assert.Equal(0, shop.GetBIValue(7002, inGems: false));
    }

    /// <summary>
    /// A purchase is allowed while owned plus stack stays below the maximum: 8 + 1 is under 10 and
    /// passes, 9 + 1 reaches it and fails, and so 6 + 3 passes where 7 + 3 fails. A maximum of 0
    /// lifts the limit.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 8, true)]
    [InlineData(10, 1, 9, false)]
    [InlineData(10, 3, 6, true)]
    [InlineData(10, 3, 7, false)]
    [InlineData(0, 50, 1_000_000, true)]
    public void StockLimitsKeepTheNextStackStrictlyBelowTheMaximum(int max, int stack, int owned, bool buyable)
    {
        var ammo = ShopRig.Item<GameItem>(3001, ItemsTypes.HealthKit, maxAmount: max, stack: stack);
        shop.SetBIValue(3001, owned, inGems: false);

        Assert.Equal(buyable, shop.ItemAvailableForBuy(ammo));
    }

    [Fact]
    public void GivingAnOwnedSingleItemChangesNothing()
    {
        var bought = 0;
        var item = ShopRig.Item<CountingItem>(2002, ItemsTypes.HealthKit);
        item.Bought = () => bought++;

        shop.Give(item, false);
        // The second gift must neither raise the stock nor call OnBuy again.
        shop.Give(item, false);

        Assert.Equal(1, shop.GetBIValue(2002, inGems: false));
        Assert.Equal(1, bought);
    }

    [Fact]
    public void PurchaseSurvivesARestartAndTheResetEmptiesTheMaps()
    {
        PlayerInfoManager.Money = 500;
        PlayerInfoManager.Gems = 5;
        shop.Buy(ShopRig.Item<GameItem>(1101, ItemsTypes.HealthKit, price: 120));
        shop.Buy(ShopRig.Item<GameItem>(8001, ItemsTypes.HealthKit, price: 3, gems: true));

        // From here only the file counts. The money left is 500 - 120 = 380 and the gems 5 - 3 =
        // 2.
        rig.Restart();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        Assert.Equal(380, PlayerInfoManager.Money);
        Assert.Equal(2, PlayerInfoManager.Gems);
        Assert.Equal(1, shop.GetBIValue(1101, inGems: false));
        Assert.Equal(1, shop.GetBIValue(8001, inGems: true));

        ProgressResetSteps.ClearBoughtItems!();
        // Restarting after the reset shows that the stored maps were emptied, not just those in
        // memory.
        rig.Restart();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        Assert.Equal(0, shop.GetBIValue(1101, inGems: false));
        Assert.Equal(0, shop.GetBIValue(8001, inGems: true));
    }

    [Fact]
    public void ExchangeBuysWholeHundredsOfMoneyWithGems()
    {
        PlayerInfoManager.Money = 30;
        PlayerInfoManager.Gems = 20;
        shop.ExchangeItem = ShopRig.Item<GameItemBonus>(9001, ItemsTypes.Bonus, maxAmount: 0, gems: true);
        shop.ExchangeItem.BonusType = BonusTypes.Money;
        // The bonus pays out when StuffManager equips it, so the exchange needs both this flag and
        // the manager created below.
        shop.ExchangeItem.ShopVariables.InstantEquip = true;
        new GameObject("Stuff").AddComponent<StuffManager>();
        var car = ShopRig.Item<GameItem>(5001, ItemsTypes.HealthKit, price: 1231);

        Assert.True(shop.OfferExchange(car));
        // Twelve hundreds would bring 30 only to 1230, one short of 1231, so the offer is
        // thirteen: 13 gems for 1300 money. That leaves 7 gems and 1330 money.
        Assert.Equal((13, 1300), (shop.gems, shop.money));
        Assert.True(shop.Exchange());

        Assert.Equal(7, PlayerInfoManager.Gems);
        Assert.Equal(1330, PlayerInfoManager.Money);
        Assert.True(shop.EnoughMoneyToBuyItem(car));
    }

    private sealed class CountingItem : GameItem
    {
        /// <summary>
        /// May stay null, in which case OnBuy does nothing.
        /// </summary>
        public Action? Bought;

        public override void OnBuy() => Bought?.Invoke();
    }
}
