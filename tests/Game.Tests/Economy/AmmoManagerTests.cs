/*
 * Exercises ammunition reserves twice: against a bare shop and store on a headless host, then
 * inside the full yard scene where the hero's guns draw on them. In the first class xUnit builds a
 * new instance for each case, so its constructor gives each one a cleared profile, a shop and a
 * store. Reserves and shop counts are linked by item ID, and tests push a value into one side and
 * read it from the other. The second class reaches the store through its static instance and
 * watches the weapon controller's text.
 */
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
        // The profile is emptied before the shop and store are added, so both components start
        // without counts left by an earlier case.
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
        // A second item of the same kind gets the existing reserve and contributes nothing to it:
        // the count stays at 30, not 80.
        Assert.Same(reserve, store.CreateContainer(Item(2, AmmoTypes.mm9, 50)));
        Assert.Single(store.Containers);
        Assert.Equal(30, reserve.ammoCount);

        // The pickup adds the first item's stack, 30 + 30 = 60, not the later item's 50. None and
        // Rocket have no reserve yet, so those calls change no count and create nothing.
        store.AddAmmo(AmmoTypes.mm9);
        store.AddAmmo(AmmoTypes.None);
        store.AddAmmo(AmmoTypes.Rocket);
        Assert.Equal(60, reserve.ammoCount);
        Assert.Null(store.GetContainer(AmmoTypes.Rocket));
        Assert.Same(store, Game.Character.CharacterServices.Ammo);

        // A reward of an item adds its stack to the container of that item, else makes one named after the kind.
        store.AddContainer(first);
        Assert.Equal(90, reserve.ammoCount);
        store.AddContainer(Item(3, AmmoTypes.Rocket, 2));
        Assert.Equal(2, store.GetContainer(AmmoTypes.Rocket)!.ammoCount);
        Assert.Equal("Rocket", store.GetContainer(AmmoTypes.Rocket)!.GameObject.Name);
    }

    /// <summary>
    /// The item's stack is 10. A stored zero wipes counts of 15 and 20 but leaves 25 alone, while a
    /// stored 70 replaces 25 outright.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(0, 15, 0)]
    [InlineData(0, 20, 0)]
    [InlineData(70, 25, 70)]
    public void Reading_back_from_the_shop_keeps_a_filled_reserve_against_a_stored_zero(int stored, int current, int after)
    {
        var reserve = store.CreateContainer(Item(7, AmmoTypes.cal12, 10));
        shop.SetBIValue(7, stored, false);
        // Set after the shop value so that the two sides disagree when UpdateAmmo has to choose
        // between them.
        reserve.ammoCount = current;
        store.UpdateAmmo(AmmoTypes.cal12);
        Assert.Equal(after, reserve.ammoCount);

        // Saving writes the settled count back under item ID 7; in the first row this replaces the
        // stored 0 with 25.
        reserve.SaveAmmo();
        Assert.Equal(after, shop.GetBIValue(7, false));
    }

}

/// <summary>The ammunition store in the played yard, with the hero's guns and their text on the HUD.</summary>
public sealed class AmmoManagerYardTests
{
    [Fact]
    public void A_pickup_refreshes_the_ammunition_text_only_for_the_gun_in_hand()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var weapons = Game.Character.CharacterController.PlayerManager.Instance!.WeaponController!;
        weapons.ChooseSlot(Game.Content.Combat.HeroGuns.PistolSlot);
        var pistol = (RangedWeapon)weapons.CurrentWeapon!;
        var text = weapons.AmmoText!;
        var ammo = AmmoManager.Instance!;
        var shells = ammo.GetContainer(AmmoTypes.cal12)!;
        int shellsBefore = shells.ammoCount;

        // A marker the game would not write itself: if it survives the shell pickup, the text was
        // left alone. The shells must come first, because the pistol's own rounds overwrite it.
        text.Value = "stale";
        ammo.AddAmmo(AmmoTypes.cal12);
        Assert.Equal("stale", text.Value);
        Assert.Equal(shellsBefore + shells.GameItemAmmo!.PerStackAmount, shells.ammoCount);

        int rounds = pistol.AmmoContainer!.ammoCount;
        ammo.AddAmmo(AmmoTypes.mm9);
        Assert.Equal(rounds + Game.Content.Combat.HeroGuns.AmmoStack, pistol.AmmoContainer.ammoCount);
        Assert.Equal(pistol.AmmoCountText, text.Value);
    }
}
