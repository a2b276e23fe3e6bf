/*
 * Checks PlayerAbilityManager's slots together with the loadout that PlayerStoreProfile keeps in
 * the store. Recorded abilities append their Enable and Disable calls to one shared list, which
 * makes the order across several items visible. An item's IsActive flag decides whether it goes to
 * the active or the passive slots, and a stored id of 0 stands for an empty slot.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Shop;
using Game.Tests.Core.Save;

namespace Game.Tests.Economy;

/// <summary>The ability slots: the order of switching on a replacement, and the slots written into and read from the stored loadout.</summary>
public sealed class AbilitySlotTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private sealed class Recorded : GameItemAbility
    {
        /// <summary>
        /// Must be set before the item is enabled or disabled; Ability does so when it creates one.
        /// </summary>
        public List<string>? Calls;

        public override void Enable() => Calls!.Add("+" + ID);

        public override void Disable() => Calls!.Add("-" + ID);
    }

    private Recorded Ability(int id, bool active)
    {
        var item = new GameObject("Ability" + id).AddComponent<Recorded>();
        item.ID = id;
        item.IsActive = active;
        item.Calls = calls;
        return item;
    }

    /// <summary>
    /// Reads the record back from the store, so the assertions cover what was saved, not just the
    /// loadout in memory.
    /// </summary>
    private static Loadout Stored() => BaseProfile.GetValue<Loadout>(PlayerStoreProfile.loadoutSavingKey);

    [Fact]
    public void A_replaced_ability_is_switched_off_before_the_new_one_on_and_the_loadout_holds_the_new_id()
    {
        var old = Ability(11, active: true);
        var next = Ability(12, active: true);
        var passive = Ability(21, active: false);
        PlayerAbilityManager.AddAbility(old, 2);
        PlayerAbilityManager.AddAbility(passive, 4);
        // Drops the calls made while filling the slots, leaving those of the replacement.
        calls.Clear();

        PlayerAbilityManager.AddAbility(next, 2);

        Assert.Equal(["-11", "+12"], calls);
        // The replaced item is in no slot any more, which GetSlotIndex reports as -1.
        Assert.Equal((2, -1, 4), (PlayerAbilityManager.GetSlotIndex(next), PlayerAbilityManager.GetSlotIndex(old), PlayerAbilityManager.GetSlotIndex(passive)));
        Assert.Equal([0, 0, 12], Stored().ActiveSuperpowers);
        Assert.Equal([0, 0, 0, 0, 21], Stored().PasiveSuperpowers);

        PlayerAbilityManager.RemoveAbility(passive);
        // The second removal finds no slot to empty; the call list below holds a single "-21".
        PlayerAbilityManager.RemoveAbility(passive);
        Assert.Equal([0, 0, 0, 0, 0], Stored().PasiveSuperpowers);
        Assert.Equal(["-11", "+12", "-21"], calls);
    }

    [Fact]
    public void Loading_fills_the_slots_from_the_stored_loadout_and_switches_nothing_on()
    {
        var fly = Ability(31, active: true);
        var climb = Ability(41, active: false);
        var stale = Ability(99, active: true);
        // Occupies a slot before loading; the stored loadout has 0 there, so loading must empty
        // it.
        PlayerAbilityManager.AddAbility(stale, 0);
        PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers = [0, 31, 0];
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers = [0, 0, 41, 0, 0];
        PlayerStoreProfile.SaveLoadout();
        PlayerStoreProfile.LoadLoadout();
        // Loading turns stored ids into items through this lookup.
        PlayerAbilityManager.ItemRegistry = id => id == 31 ? fly : id == 41 ? climb : null;
        calls.Clear();

        Assert.True(PlayerAbilityManager.LoadoutHoldsAbilities);
        PlayerAbilityManager.LoadAbilities();

        // Neither the loaded items are switched on nor the displaced one off; switching on is left
        // to EnableEbilities, which takes the active slots before the passive ones.
        Assert.Empty(calls);
        Assert.Equal(new GameItemAbility?[] { null, fly, null }, PlayerAbilityManager.ActiveAbilities);
        Assert.Same(climb, PlayerAbilityManager.PasiveAbilities[2]);
        PlayerAbilityManager.EnableEbilities();
        Assert.Equal(["+31", "+41"], calls);
    }
}
