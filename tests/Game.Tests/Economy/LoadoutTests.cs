/*
 * Exercises the static loadout of PlayerStoreProfile against an in-memory preference store and a
 * headless host. The first two tests check how Loadout maps slots to text keys and back; the
 * others take the whole path, in which a loadout is changed or raw JSON is put under StoredKey,
 * LoadLoadout runs, and CurrentLoadout is read again. CurrentLoadout has to be fetched anew after
 * a load, because loading replaces the object. The expected numbers rest on a fixed shape: 23 skin
 * keys, 3 active and 5 passive superpower places, and a weapon dictionary that starts empty.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Tests.Core.Save;

namespace Game.Tests.Economy;

/// <summary>The stored loadout: its keys, its round trip, older and damaged stored values, and the reset.</summary>
public sealed class LoadoutTests : IDisposable
{
    /// <summary>
    /// The raw store needs the full key, prefix included, while BaseProfile.HasKey is given
    /// loadoutSavingKey alone. Mixing the two forms would look up a key that nothing writes.
    /// </summary>
    private const string StoredKey = BaseProfile.SerializationPrefix + PlayerStoreProfile.loadoutSavingKey;

    /// <summary>
    /// Field initialisers run in textual order, so the memory store is in place before the host
    /// starts. Dispose goes the other way round, and the store outlives the host.
    /// </summary>
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose()
    {
        host.Dispose();
        prefs.Dispose();
    }

    [Theory]
    [InlineData(0, "WeaponSlot0")]
    [InlineData(3, "WeaponSlot3")]
    [InlineData(12, "WeaponSlot12")]
    public void Weapon_slot_keys_go_both_ways_in_decimal(int slot, string key)
    {
        Assert.Equal(key, Loadout.KeyFromWeaponSlot(slot));
        Assert.Equal(slot, Loadout.WeaponSlotFromKey(key));
    }

    /// <summary>
    /// The number must follow the exact prefix and be a plain non-negative decimal: a missing
    /// number, a stray letter, another prefix and a minus sign all give -1.
    /// </summary>
    [Theory]
    [InlineData("WeaponSlot")]
    [InlineData("WeaponSlotx2")]
    [InlineData("Slot2")]
    [InlineData("WeaponSlot-1")]
    public void A_key_of_another_form_names_no_slot(string key) => Assert.Equal(-1, Loadout.WeaponSlotFromKey(key));

    [Fact]
    public void Skin_keys_follow_the_table_with_the_renamed_legs_and_the_external_slots_last()
    {
        // The order matters as much as the names, since AllValues lists skin ids in this order.
        // The nine table keys are checked from the front and the three external ones from the
        // back.
        var keys = new Loadout().Skin.Keys.ToArray();
        Assert.Equal(23, keys.Length);
        Assert.Equal(["HeadID", "FaceID", "BodyID", "ArmsID", "ForearmsID", "HandsID", "UpperLegsID", "LowerLegsID", "FootsID"], keys[..9]);
        Assert.Equal(["ExternalBodyID", "ExternalForearmsID", "ExternalFootsID"], keys[^3..]);
        Assert.Equal("UpperLegsID", Loadout.KeyFromSkinSlot(SkinSlot.Thighs));
        foreach (var key in keys)
        {
            Assert.True(Loadout.SkinSlotFromKey(key, out var slot));
            Assert.Equal(key, Loadout.KeyFromSkinSlot(slot));
        }
        // Thighs is the enum name, whereas its key is UpperLegsID, so the enum name must not be
        // accepted as a key.
        Assert.False(Loadout.SkinSlotFromKey("Thighs", out _));
    }

    [Fact]
    public void Without_a_stored_loadout_the_default_is_empty_and_not_stored()
    {
        PlayerStoreProfile.LoadLoadout();
        var loadout = PlayerStoreProfile.CurrentLoadout;
        Assert.True(host.LogWatch.Has(LogLevel.Warning, "Cant find saved loadout. Creating new one."));

        Assert.Empty(loadout.Weapons);
        // With no weapons stored, AllValues holds just the 23 skin entries, each zero.
        Assert.Equal(Enumerable.Repeat(0, 23), loadout.AllValues);
        Assert.Equal(new int[3], loadout.ActiveSuperpowers);
        Assert.Equal(new int[5], loadout.PasiveSuperpowers);
        Assert.False(BaseProfile.HasKey(PlayerStoreProfile.loadoutSavingKey));
    }

    [Fact]
    public void A_saved_loadout_reads_back_whole_and_its_values_list_skins_before_weapons()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        loadout.Weapons[Loadout.KeyFromWeaponSlot(2)] = 501;
        // A weapon entry of 0 is still an entry: it must survive the round trip and it counts in
        // AllValues.
        loadout.Weapons[Loadout.KeyFromWeaponSlot(12)] = 0;
        loadout.Skin["HatID"] = 301;
        loadout.Skin["ExternalFootsID"] = 302;
        loadout.ActiveSuperpowers[1] = 7;
        loadout.PasiveSuperpowers[4] = 9;
        PlayerStoreProfile.SaveLoadout();

        PlayerStoreProfile.LoadLoadout();
        var back = PlayerStoreProfile.CurrentLoadout;

        // A different object proves that the comparisons below look at what was read from the
        // store and not at the instance edited above.
        Assert.NotSame(loadout, back);
        Assert.Equal(loadout.Weapons, back.Weapons);
        Assert.Equal(loadout.Skin.ToArray(), back.Skin.ToArray());
        Assert.Equal([0, 7, 0], back.ActiveSuperpowers);
        Assert.Equal([0, 0, 0, 0, 9], back.PasiveSuperpowers);
        // 23 skin entries plus the 2 weapon entries make 25, so index 23 is the first weapon, 501.
        // The first two non-zero ids are the hat and the external foots, in skin key order.
        Assert.Equal(25, back.AllValues.Count);
        Assert.Equal([301, 302], back.AllValues.Where(id => id != 0).Take(2));
        Assert.Equal(501, back.AllValues[23]);
        // AllValues is computed from the other members, so it must stay out of the stored JSON.
        Assert.DoesNotContain("AllValues", prefs.Text(StoredKey));
    }

    [Fact]
    public void A_stored_value_of_weapons_only_keeps_them_and_gets_the_rest_empty()
    {
        prefs.Store.SetString(StoredKey, "{\"Weapons\":{\"WeaponSlot0\":101,\"WeaponSlot4\":104}}");
        PlayerStoreProfile.LoadLoadout();
        var loadout = PlayerStoreProfile.CurrentLoadout;

        Assert.Equal(new Dictionary<string, int> { ["WeaponSlot0"] = 101, ["WeaponSlot4"] = 104 }, loadout.Weapons);
        Assert.Equal(23, loadout.Skin.Count);
        Assert.Equal(new int[3], loadout.ActiveSuperpowers);
        Assert.Equal(new int[5], loadout.PasiveSuperpowers);
    }

    [Fact]
    public void Damaged_members_are_mended_and_the_rest_kept()
    {
        // One case per kind of damage: a null dictionary becomes empty, a skin table with one key
        // is filled up to 23, four active powers are cut to the first three, and a single passive
        // one is padded with zeros to five.
        prefs.Store.SetString(StoredKey, "{\"Weapons\":null,\"Skin\":{\"HatID\":301},\"ActiveSuperpowers\":[4,5,6,7],\"PasiveSuperpowers\":[8]}");
        PlayerStoreProfile.LoadLoadout();
        var loadout = PlayerStoreProfile.CurrentLoadout;

        Assert.Empty(loadout.Weapons);
        Assert.Equal(23, loadout.Skin.Count);
        Assert.Equal(301, loadout.IdIn(SkinSlot.Hat));
        Assert.Equal([4, 5, 6], loadout.ActiveSuperpowers);
        Assert.Equal([8, 0, 0, 0, 0], loadout.PasiveSuperpowers);
    }

    [Fact]
    public void After_the_reset_the_next_load_is_the_default_and_the_deletion_is_on_disk()
    {
        PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot1"] = 55;
        PlayerStoreProfile.SaveLoadout();

        // The reset is reached through a delegate, which must be set by now; the null-forgiving
        // call would throw otherwise.
        ProgressResetSteps.ClearLoadout!();
        Assert.False(prefs.Store.HasKey(StoredKey));
        // Removing the key changes the store's contents alone; the save count shows that a flush
        // was asked for as well.
        Assert.True(prefs.Store.SaveCount > 0);

        PlayerStoreProfile.LoadLoadout();
        Assert.True(host.LogWatch.Has(LogLevel.Warning, "Cant find saved loadout. Creating new one."));
        Assert.Empty(PlayerStoreProfile.CurrentLoadout.Weapons);
    }

    [Fact]
    public void The_profile_is_an_error_until_one_is_in_the_scene_and_old_weapon_flags_read_without_writing()
    {
        // This has to come before the component is added, since adding it is what makes Instance
        // available.
        var error = Assert.Throws<InvalidOperationException>(() => PlayerStoreProfile.Instance);
        Assert.Equal("PlayerStoreProfile is not initialized", error.Message);
        var profile = new GameObject("Profile").AddComponent<PlayerStoreProfile>();
        Assert.Same(profile, PlayerStoreProfile.Instance);

        BaseProfile.StoreValue(true, "Ak74");
        Assert.True(PlayerStoreProfile.GetOldWeapon("Ak74"));
        Assert.False(PlayerStoreProfile.GetOldWeapon("Glock"));
        // Reading a missing flag gives false and must not create the key as a side effect.
        Assert.False(BaseProfile.HasKey("Glock"));
    }
}
