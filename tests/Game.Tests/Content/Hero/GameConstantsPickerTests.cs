/*
 * Pins the stored key names and prices of the two hero lists, and the move of an older suit choice
 * to the present key. Each test runs on its own in-memory store, writes through the game's static
 * accessors and reads the raw keys back. The key strings are spelled out because saved games
 * depend on them.
 */
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The city game's plain keys: the heroes' state keys and lists, and the suit chosen before the store existed.</summary>
public sealed class GameConstantsPickerTests : IDisposable
{
    private readonly MemoryStoreScope store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData(1, "Bird1State", "0")]
    [InlineData(2, "Bird2State", "4000")]
    [InlineData(11, "Bird11State", "9000")]
    [InlineData(23, "Bird23State", "5000")]
    public void A_first_list_hero_reads_its_price_and_the_state_stored_under_its_key(int hero, string key, string price)
    {
        // The pair is the price, then the stored state, which is empty until something is written.
        Assert.Equal([price, string.Empty], GameConstantsPicker.getBirdsStats(hero));
        GameConstantsPicker.setBirdsStats(hero, "1");
        Assert.Equal("1", store.Text(key));
        Assert.Equal([price, "1"], GameConstantsPicker.getBirdsStats(hero));
    }

    [Theory]
    [InlineData(1, "Character1State", "0")]
    [InlineData(6, "Character6State", "4500")]
    [InlineData(7, "CharacterState", "4000")] // the seventh's key has no number
    [InlineData(8, "Character8State", "5000")]
    [InlineData(16, "Character16State", "5000")]
    public void A_second_list_hero_reads_its_price_and_the_state_stored_under_its_key(int hero, string key, string price)
    {
        GameConstantsPicker.setCharactersStats(hero, "1");
        Assert.Equal("1", store.Text(key));
        Assert.Equal([price, "1"], GameConstantsPicker.getCharactersStats(hero));
    }

    /// <summary>
    /// The first list runs from 1 to 23, so 0 and 24 are the nearest numbers outside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(24)]
    public void A_hero_outside_the_first_list_reads_empty_and_stores_nothing(int hero)
    {
        // A valid hero is read first because perks is shared: anything left over from hero 2 would
        // show up in the checks for an empty result.
        GameConstantsPicker.getBirdsStats(2);
        Assert.Empty(GameConstantsPicker.getBirdsStats(hero));
        GameConstantsPicker.setBirdsStats(hero, "1");
        Assert.Empty(GameConstantsPicker.perks);
        // This is the key the list's pattern would give, such as Bird24State, so a write that
        // slipped past the range check would be found.
        Assert.False(store.Store.HasKey("Bird" + hero + "State"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    public void A_hero_outside_the_second_list_reads_empty_and_stores_nothing(int hero)
    {
        Assert.Empty(GameConstantsPicker.getCharactersStats(hero));
        GameConstantsPicker.setCharactersStats(hero, "1");
        Assert.False(store.Store.HasKey("Character" + hero + "State"));
    }

    [Fact]
    public void A_suit_chosen_before_the_store_becomes_its_selection_owned_and_only_once()
    {
        AppPreferences.SetInt(HeroLooks.OldPreferenceKey, 2);

        // The first read of the selection does the move: it copies the old value to the new key,
        // marks that suit as owned and deletes the old key. The checks below depend on this read
        // coming first.
        Assert.Equal(2, HeroLooks.SelectedIndex);
        Assert.Equal(2, AppPreferences.GetInt("BirdSelect_User", -1));
        Assert.True(HeroLooks.IsOwned(2));
        Assert.False(store.Store.HasKey(HeroLooks.OldPreferenceKey));

        // A later old value (a downgrade and back) does not override the store's own choice.
        AppPreferences.SetInt(HeroLooks.OldPreferenceKey, 1);
        Assert.Equal(2, HeroLooks.SelectedIndex);
        // The ignored old value must not grant ownership either.
        Assert.False(HeroLooks.IsOwned(1));
    }

    [Fact]
    public void A_fresh_install_selects_the_first_hero_and_owns_only_it()
    {
        // With nothing stored the selection is 0, and that suit counts as owned without a
        // purchase.
        Assert.Equal(0, GameConstantsPicker.getCharacterSelect());
        Assert.True(HeroLooks.IsOwned(0));
        Assert.False(HeroLooks.IsOwned(1));
        Assert.False(HeroLooks.IsOwned(2));
    }
}
