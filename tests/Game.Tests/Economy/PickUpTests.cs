/*
 * Plays the loot through a YardRig, where PlaceAhead and the Generate methods put pooled pickups
 * into the world and yard.Loot keeps the list of those placed. A pickup leaves that list and goes
 * inactive when it is taken, when a newer drop exceeds MaxPlacedPickups, or when it lies outside
 * the active world. Some tests steer the hero over a pickup with WalkForward and others call
 * TakePickUp or step the world themselves. List order is age order, oldest first, and the limit
 * tests depend on it.
 */
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Managers;
using Game.PickUps;

namespace Game.Tests.Economy;

/// <summary>The loot in the played yard: the hero walks over pickups and they pay; the pool and the limit keep them in hand.</summary>
public sealed class PickUpTests
{
    /// <summary>
    /// Kind numbers understood by YardRig.PlaceAhead; they have to match the rig's own numbering.
    /// </summary>
    private const int Money = 0, LargePack = 3, Armour = 4;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Walking_over_money_pays_90_to_130_with_the_VIP_bonus_and_the_pickup_goes_back_to_its_pool(int vip)
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        PlayerInfoManager.VipLevel = vip;
        float percent = PlayerInfoManager.Instance!.InfoItems[PlayerInfoType.Money].GetVipMult;
        int before = PlayerInfoManager.Money;
        var coin = yard.PlaceAhead(Money, 2.5f);

        // The coin is 2.5 ahead, which the hero covers within these 1.5 seconds. The take
        // therefore comes from contact and not from a direct call.
        WalkForward(yard, 1.5f);

        int paid = PlayerInfoManager.Money - before;
        // The payout is random, so both ends of the range get the VIP bonus: at level 0 the limits
        // are the plain minimum and maximum, and at level 4 both are raised.
        Assert.InRange(paid, PlayerInfoManager.InfoItem.WithVipBonus(PickUpManager.MinMoney, percent, vip), PlayerInfoManager.InfoItem.WithVipBonus(PickUpManager.MaxMoney, percent, vip));
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(yard.Loot.PickupWasTaked(coin));
        Assert.DoesNotContain(coin, yard.Loot.PlacedPickups);
        // The dying bodies drop their loot through the same manager.
        Assert.Same(yard.Loot, Game.Character.CharacterServices.Loot);
    }

    [Fact]
    public void A_health_pack_stays_for_a_hero_at_full_health_and_heals_a_hurt_one_by_its_share_of_the_maximum()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        float max = yard.Player.Health.Max;
        // Distance 0 puts the pack on the hero, and three steps give contact time to happen. At
        // full health the pack must remain active.
        var pack = yard.PlaceAhead(LargePack, 0f);
        yard.World.Steps(3);
        Assert.True(pack.GameObject.ActiveSelf);

        // The expected value below starts from a tenth of the maximum, so this hit costs nine
        // tenths, twice the amount passed. The pack then adds 0.8 of the maximum, truncated: with
        // a maximum of 100 that is 10 + 80 = 90, short of the cap, so the share itself is tested.
        yard.Hit(DamageType.Instant, max * 0.45f);
        pack.TakePickUp();

        Assert.Equal(MathF.Min(max, max * 0.1f + MathF.Truncate(0.8f * max)), yard.Player.Health.Current);
        Assert.False(pack.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_armour_pickup_fills_the_reserve_and_leaves_the_stock_as_it_was()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var told = new List<int>();
        Game.Shop.PlayerEquipmentItemDisplay.AmountChanged += (item, n) =>
        {
            // The event reports the item along with its amount, so changes to other equipment are
            // left out of the record.
            if (item == yard.ArmourItem)
                told.Add(n);
        };
        var armour = yard.PlaceAhead(Armour, 2.5f);

        WalkForward(yard, 1.5f);

        Assert.False(armour.GameObject.ActiveSelf);
        Assert.Equal(yard.Armour.BodyArmor.Max, yard.Armour.BodyArmor.Current);
        Assert.Equal(0, YardRig.Stock(yard.ArmourItem));
        // The armour passes through the stock on its way: the amount goes up to 1 on receipt and
        // back to 0 on use. That is why the final stock is 0 although the reserve is full.
        Assert.Equal([1, 0], told);
    }

    [Fact]
    public void The_twenty_first_drop_sends_the_oldest_back_to_the_pool()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        // The yard starts with a few pickups out already: twenty more push every older one out.
        Assert.NotEmpty(yard.Loot.PlacedPickups);
        var first = yard.PlaceAhead(Money, 30f);
        var second = yard.PlaceAhead(Money, 31f);
        // These two coins and MaxPlacedPickups - 2 more fill the list exactly, which pushes out
        // whatever the yard had placed earlier and makes first the oldest entry.
        for (int i = 0; i < PickUpManager.MaxPlacedPickups - 2; i++)
            yard.Loot.GenerateMoneyOnPoint(yard.Player.Transform.Position + new System.Numerics.Vector3(20f, 0.5f, i));
        Assert.Contains(first, yard.Loot.PlacedPickups);

        // One drop over the limit must remove a single pickup, the oldest, so second moves to
        // index 0.
        yard.Loot.GenerateMoneyOnPoint(yard.Player.Transform.Position + new System.Numerics.Vector3(22f, 0.5f, 0f));

        Assert.Equal(PickUpManager.MaxPlacedPickups, yard.Loot.PlacedPickups.Count);
        Assert.DoesNotContain(first, yard.Loot.PlacedPickups);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(second, yard.Loot.PlacedPickups[0]);
    }

    [Fact]
    public void A_pickup_left_outside_the_active_world_goes_back_to_its_pool_within_two_seconds()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var near = yard.PlaceAhead(Money, 20f);
        var far = yard.PlaceAhead(Money, 400f);

        // Just over one check period, so that the sector check has run for both coins. The one at
        // 20 is the control: it shows that age alone does not remove a pickup.
        yard.World.Seconds(PickUp.SectorCheckPeriod + 0.1f);

        Assert.True(near.GameObject.ActiveSelf);
        Assert.False(far.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pickup_gone_for_leaving_the_world_leaves_the_count_so_its_reused_object_is_booked_once_and_no_live_one_goes_early()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var far = yard.PlaceAhead(Money, 400f);
        yard.World.Seconds(PickUp.SectorCheckPeriod + 0.1f);
        Assert.False(far.GameObject.ActiveSelf);
        // Going back to the pool must also clear the list entry. A stale entry would let the
        // reused object be listed twice, and evicting the old entry would switch off a live
        // pickup.
        Assert.DoesNotContain(far, yard.Loot.PlacedPickups);

        // Twenty-one drops: the pool hands the returned object out again among them.
        var dropAt = yard.Player.Transform.Position + new System.Numerics.Vector3(6f, 0.5f, 0f);
        // The loop includes its upper bound, so it drops one more than the limit and forces an
        // eviction as well as reuse.
        for (int i = 0; i <= PickUpManager.MaxPlacedPickups; i++)
            yard.Loot.GenerateMoneyOnPoint(dropAt + new System.Numerics.Vector3(0f, 0f, i * 0.1f));

        Assert.Equal(PickUpManager.MaxPlacedPickups, yard.Loot.PlacedPickups.Count);
        // Equal total and distinct counts mean that no object is listed twice.
        Assert.Equal(PickUpManager.MaxPlacedPickups, yard.Loot.PlacedPickups.Distinct().Count());
        Assert.All(yard.Loot.PlacedPickups, p => Assert.True(p.GameObject.ActiveSelf, p.GameObject.Name + " is booked but back in the pool"));
    }

    [Fact]
    public void Money_dropped_in_the_air_lands_just_above_the_ground_within_reach()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var feet = yard.Player.Transform.Position;

        // Dropped 3 above the hero's feet; the coin must be set down near the ground, GroundLift
        // above foot level.
        yard.Loot.GenerateMoneyOnPoint(feet + new System.Numerics.Vector3(0f, 3f, 3f));

        // New drops are appended, so the last entry is the coin just made.
        var coin = yard.Loot.PlacedPickups[^1];
        Assert.Equal(feet.Y + PickUpManager.GroundLift, coin.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_kind_without_a_template_is_refused_with_its_name()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        // A bare manager has no templates assigned, so each Generate call must throw before it
        // places anything. The messages are compared whole, spelling included, so a change of
        // wording has to be made in both places.
        var empty = new GameObject("EmptyLoot").AddComponent<PickUpManager>();

        Assert.Equal("Pickup Money not assigned!", Assert.Throws<InvalidOperationException>(() => empty.GenerateMoneyOnPoint(default)).Message);
        Assert.Equal("Pickup for Helathpack type of Random not assigned!", Assert.Throws<InvalidOperationException>(() => empty.GenerateHealthPackOnPoint(default)).Message);
        Assert.Equal("Pickup bullets for weapon mm9 not assigned!", Assert.Throws<InvalidOperationException>(() => empty.GenerateBulletsOnPoint(default, Game.Weapons.AmmoTypes.mm9)).Message);
        Assert.Equal("Energy prefab not assigned!", Assert.Throws<InvalidOperationException>(() => empty.GenerateEnergyOnPoint(default)).Message);
        Assert.Equal("Pickup BodyArmor not assigned!", Assert.Throws<InvalidOperationException>(() => empty.GenerateBodyArmorOnPoint(default)).Message);
    }

    private static void WalkForward(YardRig yard, float seconds)
    {
        // The axis holds its value until it is set again. Setting it back to zero stops the hero,
        // so later steps in the test do not keep him walking.
        VirtualInput.SetAxis("Vertical", 1f);
        yard.World.Seconds(seconds);
        VirtualInput.SetAxis("Vertical", 0f);
    }
}
