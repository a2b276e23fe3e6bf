using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Economy;

/// <summary>The ammunition store: one reserve per kind, topped up a stack at a time, mirrored in the shop's counts.</summary>
public sealed class AmmoManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly ShopManager shop;
    private readonly AmmoManager store;

    public AmmoManagerTests()
    {
        BaseProfile.ClearProfile();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        store = new GameObject("Store").AddComponent<AmmoManager>();
    }

    public void Dispose() => host.Dispose();

    private static GameItemAmmo Item(int id, AmmoTypes type, int stack)
    {
        var item = new GameObject("Ammo" + id).AddComponent<GameItemAmmo>();
        item.ID = id;
        item.AmmoType = type;
        item.PerStackAmount = stack;
        return item;
    }

    [Fact]
    public void One_reserve_per_kind_is_made_for_the_first_item_and_a_pickup_adds_that_item_s_stack()
    {
        var first = Item(1, AmmoTypes.mm9, 30);
        var reserve = store.CreateContainer(first);
        Assert.Same(reserve, store.CreateContainer(Item(2, AmmoTypes.mm9, 50)));
        Assert.Single(store.Containers);
        Assert.Equal(30, reserve.ammoCount);

        store.AddAmmo(AmmoTypes.mm9);
        store.AddAmmo(AmmoTypes.None);
        store.AddAmmo(AmmoTypes.Rocket);
        Assert.Equal(60, reserve.ammoCount);
        Assert.Null(store.GetContainer(AmmoTypes.Rocket));
        Assert.Same(store, Game.Character.CharacterServices.Ammo);
    }

    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(0, 15, 0)]
    [InlineData(0, 20, 0)]
    [InlineData(70, 25, 70)]
    public void Reading_back_from_the_shop_keeps_a_filled_reserve_against_a_stored_zero(int stored, int current, int after)
    {
        var reserve = store.CreateContainer(Item(7, AmmoTypes.cal12, 10));
        shop.SetBIValue(7, stored, false);
        reserve.ammoCount = current;
        store.UpdateAmmo(AmmoTypes.cal12);
        Assert.Equal(after, reserve.ammoCount);

        reserve.SaveAmmo();
        Assert.Equal(after, shop.GetBIValue(7, false));
    }
}
