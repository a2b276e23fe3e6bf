/*
 * Checks the faction table from the outside: how two factions relate, how the player's standings
 * are stored and read back, and how crimes drive the wanted stars and the pursuit. FactionsRig
 * supplies a fresh world, save store and manager; a case then changes standings or books crimes
 * and reads the result from the manager, its two sliders and the escape button. Pursuit steps and
 * videos advance only while the rig's host is run, so the timed cases move the clock themselves.
 * The store and the relation hooks are reached through static members, so cases that need a second
 * manager destroy the first one.
 */
using Engine;
using Game.Ads;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Npc.Factions;

/// <summary>The relation rule, the stored standings, crimes, the wanted stars and the self-feeding pursuit.</summary>
public sealed class FactionsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees the standings or
    /// saved keys of another.
    /// </summary>
    private readonly FactionsRig rig = new();

    public void Dispose() => rig.Dispose();

    private static HitEntity Entity(Faction faction)
    {
        var e = new GameObject(faction.ToString()).AddComponent<HitEntity>();
        e.Faction = faction;
        return e;
    }

    [Fact]
    public void Before_a_manager_exists_the_instance_names_what_is_missing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => FactionsManager.Instance);
        Assert.Equal("FactionsManager is not initialized", e.Message);
    }

    /// <summary>
    /// The rig's default table holds one row, Civilian with Police as friendly, and it must answer
    /// in both orders. The player's thresholds are inclusive: -10 is already hostile and 10 already
    /// friendly, while -9.9 and 9.9 are still neutral.
    /// </summary>
    [Theory]
    [InlineData(Faction.Police, Faction.Police, 0f, Relations.Friendly)]
    [InlineData(Faction.NoneFaction, Faction.Player, 0f, Relations.Neutral)]
    [InlineData(Faction.Civilian, Faction.Police, 0f, Relations.Friendly)]
    [InlineData(Faction.Police, Faction.Civilian, 0f, Relations.Friendly)]
    [InlineData(Faction.Player, Faction.Gang, -10f, Relations.Hostile)]
    [InlineData(Faction.Gang, Faction.Player, -9.9f, Relations.Neutral)]
    [InlineData(Faction.Player, Faction.Gang, 9.9f, Relations.Neutral)]
    [InlineData(Faction.Gang, Faction.Player, 10f, Relations.Friendly)]
    public void The_relation_rule_reads_sides_the_pair_table_and_the_players_thresholds(Faction a, Faction b, float gangValue, Relations expected)
    {
        var factions = rig.Manager();
        factions.ChangePlayerRelations(Faction.Gang, gangValue);
        Assert.Equal(expected, factions.GetRelations(a, b));
    }

    [Fact]
    public void A_missing_pair_is_neutral_and_remembered_and_equal_factions_need_a_row_in_the_table()
    {
        // The table starts with the rig's single row. Looking up Gang with Mafia adds a second and
        // Police with Police a third; asking for Mafia with Gang afterwards finds the second row
        // reversed, so the count stays at 3.
        var factions = rig.Manager();
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.Gang, Faction.Mafia));
        Assert.Equal(Relations.Neutral, factions.GetNpcRelations(Faction.Police, Faction.Police));
        Assert.Equal(3, factions.NpcRelationsList.Count);
        Assert.Contains(factions.NpcRelationsList, r => r.Joins(Faction.Mafia, Faction.Gang) && r.TheirRelations == Relations.Neutral);
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.Mafia, Faction.Gang));
        Assert.Equal(3, factions.NpcRelationsList.Count);
    }

    /// <summary>
    /// Assigning a relation overwrites the number instead of shifting it: 4 set to Hostile becomes
    /// -10, not 4 minus something. Reading the relation back must then give the same answer from
    /// the number.
    /// </summary>
    [Theory]
    [InlineData(Relations.Hostile, 4f, -10f)]
    [InlineData(Relations.Friendly, -30f, 10f)]
    [InlineData(Relations.Neutral, -7f, 0f)]
    public void Setting_a_relation_puts_the_value_at_its_threshold(Relations set, float before, float after)
    {
        var entry = new PlayerRelations(Faction.Gang, before) { CurrentRelations = set };
        Assert.Equal(after, entry.RelationValue);
        Assert.Equal(set, entry.CurrentRelations);
    }

    [Fact]
    public void The_weapons_and_the_crosshair_ask_the_table_while_it_lives()
    {
        var factions = rig.Manager();
        Assert.True(CombatServices.IsFriendly(Faction.Civilian, Faction.Police));
        Assert.False(CombatServices.IsFriendly(Faction.Player, Faction.Police));
        Assert.True(TargetManager.FriendlyRelation!(Faction.Police, Faction.Civilian));

        // The immediate form is needed because the very next lines expect both static hooks to be
        // cleared, with no frame run in between.
        EngineObject.DestroyImmediate(factions.GameObject);
        Assert.Null(CombatServices.Relations);
        Assert.Null(TargetManager.FriendlyRelation);
    }

    [Fact]
    public void Saved_standings_read_back_without_the_police_and_civilians_and_the_defaults_fill_the_rest()
    {
        // Four standings are changed but two are expected in the store. The two arrays pair up by
        // index, so Gang goes with -3 and Mafia with 12.5.
        var factions = rig.Manager();
        factions.ChangePlayerRelations(Faction.Gang, -3f);
        factions.ChangePlayerRelations(Faction.Police, -8f);
        factions.ChangePlayerRelations(Faction.Civilian, 4f);
        factions.ChangePlayerRelations(Faction.Mafia, 12.5f);
        factions.SavePlayerRelations();
        Assert.Equal([(int)Faction.Gang, (int)Faction.Mafia], BaseProfile.ResolveArray<int>(FactionsManager.FactionsKey)!);
        Assert.Equal([-3f, 12.5f], BaseProfile.ResolveArray<float>(FactionsManager.ValuesKey)!);
        EngineObject.DestroyImmediate(factions.GameObject);

        // A stored value beats a default for the same faction: Gang stays at -3 although the
        // default says 5. Yakuza was not stored, so its default of -2 is appended after the stored
        // entries.
        var again = rig.Manager(defaults: [new PlayerRelations(Faction.Gang, 5f), new PlayerRelations(Faction.Yakuza, -2f)]);
        Assert.Equal(
            [(Faction.Gang, -3f), (Faction.Mafia, 12.5f), (Faction.Yakuza, -2f)],
            again.playerRelationsList.Select(r => (r.NpcFaction, r.RelationValue)));
        Assert.Equal(Relations.Friendly, again.GetPlayerRelations(Faction.Mafia));
        // The -8 given to the police was left out of the store, so the new manager starts them at
        // 0.
        Assert.Equal(0f, again.GetPlayerRelationsValue(Faction.Police));

        FactionsManager.ClearPlayerRelations();
        Assert.Null(BaseProfile.ResolveArray<int>(FactionsManager.FactionsKey)!);
        Assert.Null(BaseProfile.ResolveArray<float>(FactionsManager.ValuesKey));
        // Clearing has to remove the element keys as well as the length, or old elements would
        // remain behind in the store.
        Assert.False(BaseProfile.HasKey(FactionsManager.FactionsKey + "0"));
    }

    /// <summary>
    /// An array is kept as one key for its length and one key per element, so each part can be
    /// damaged separately. In the fourth row 99 matches no faction, the first 3 wins with -3 over
    /// the later 6, 4 is dropped as the police, and 7 is kept with 2. A negative length counts as
    /// nothing stored, which leaves only the default.
    /// </summary>
    public static TheoryData<string, Action, (Faction, float)[]> DamagedStores => new()
    {
        { "values shorter", () => StoreValues([3, 7, 8], [-3f]), [(Faction.Gang, -3f), (Faction.Yakuza, 1f)] },
        { "element missing", () => { StoreValues([3, 7, 8], [-3f, 2f, 1f]); BaseProfile.ClearValue(FactionsManager.ValuesKey + "1"); }, [(Faction.Gang, -3f), (Faction.Yakuza, 1f)] },
        { "element unreadable", () => { StoreValues([3, 7], [-3f, 2f]); Engine.Storage.Preferences.SetString(BaseProfile.SerializationPrefix + FactionsManager.FactionsKey + "1", "{not json"); }, [(Faction.Gang, -3f), (Faction.Yakuza, 1f)] },
        { "unknown, repeated and police", () => StoreValues([99, 3, 3, 4, 7], [1f, -3f, 6f, -8f, 2f]), [(Faction.Gang, -3f), (Faction.Mafia, 2f), (Faction.Yakuza, 1f)] },
        { "negative length", () => BaseProfile.StoreValue(-4, FactionsManager.FactionsKey + "Length"), [(Faction.Yakuza, 1f)] },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_read_as_far_as_it_holds_and_never_throws(string damage, Action store, (Faction, float)[] expected)
    {
        store();
        var factions = rig.Manager(defaults: [new PlayerRelations(Faction.Yakuza, 1f)]);
        Assert.True(expected.SequenceEqual(factions.playerRelationsList.Select(r => (r.NpcFaction, r.RelationValue))), damage);
    }

    private static void StoreValues(int[] factions, float[] values)
    {
        BaseProfile.StoreArray(factions, FactionsManager.FactionsKey);
        BaseProfile.StoreArray(values, FactionsManager.ValuesKey);
    }

    /// <summary>
    /// A star is lit for each two full points lost: -5 gives 2 stars, not 3, and -10 gives 5.
    /// Twelve crimes still end at -10 because that is the floor. The escape offer and the pursuit
    /// both begin at exactly -5.
    /// </summary>
    [Theory]
    [InlineData(1, -1f, 0, false)]
    [InlineData(2, -2f, 1, false)]
    [InlineData(4, -4f, 2, false)]
    [InlineData(5, -5f, 2, true)]
    [InlineData(12, -10f, 5, true)]
    public void Each_crime_lowers_the_police_and_their_friends_and_the_stars_follow(int crimes, float police, int stars, bool offer)
    {
        var factions = rig.Manager();
        // The host is not run here, so the pursuit cannot add crimes of its own and the standings
        // come from these calls alone.
        for (int i = 0; i < crimes; i++)
            factions.CommitedACrime();
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(stars, factions.WantedStars);
        Assert.Equal(stars, rig.Stars.Value);
        Assert.Equal(-police, rig.Bars.Value);
        Assert.Equal(offer, rig.Escape.ActiveSelf);
        Assert.Equal(offer, factions.CrimeChainPending);
    }

    [Fact]
    public void From_minus_five_the_pursuit_books_one_crime_every_three_real_seconds_down_to_five_stars_and_stops()
    {
        var factions = rig.Manager();
        for (int i = 0; i < 5; i++)
            factions.CommitedACrime();
        // Refreshes in between must not start a second chain.
        for (int i = 0; i < 4; i++)
            factions.UpdateCopRelationSlider();
        // Game time stopped: the chain counts real time.
        Time.TimeScale = 0f;
        // The first step falls 3 s after the chain starts: at 2.9 s the standing is still -5, at
        // 3.1 s it is -6. A second chain would have taken off a further point.
        rig.Host.RunSeconds(2.9f);
        Assert.Equal(-5f, factions.GetPlayerRelationsValue(Faction.Police));
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(-6f, factions.GetPlayerRelationsValue(Faction.Police));
        // At 12.1 s in total the steps at 6, 9 and 12 s have followed, giving -9; the step at 15 s
        // then reaches the floor of -10.
        rig.Host.RunSeconds(9f);
        Assert.Equal(-9f, factions.GetPlayerRelationsValue(Faction.Police));
        rig.Host.RunSeconds(3f);
        Assert.Equal(-10f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(5, factions.WantedStars);
        // One more interval lets the chain find the floor reached and end, so it is no longer
        // pending.
        rig.Host.RunSeconds(3f);
        Assert.False(factions.CrimeChainPending);
        Assert.Equal(-10f, factions.GetPlayerRelationsValue(Faction.Civilian));
    }

    [Fact]
    public void At_five_stars_a_crime_only_moves_its_time_and_twenty_seconds_later_the_pursuit_is_rearmed()
    {
        var factions = rig.Manager();
        factions.ChangePlayerRelations(Faction.Police, Relations.Hostile);
        // This outlasts one 3 s pursuit step, so the rearming seen later cannot be a chain left
        // over from the change of standing.
        rig.Host.RunSeconds(3.5f);
        Assert.False(factions.CrimeChainPending);
        rig.Host.RunSeconds(5f);
        factions.CommitedACrime();
        Assert.Equal(-10f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(Time.GameTime, factions.lastCrimeTime);

        // By now 28 s have passed since the start but only 19.5 s since the crime. An unarmed
        // pursuit therefore shows that the wait is counted from the latest crime.
        rig.Host.RunSeconds(19.5f);
        Assert.False(factions.CrimeChainPending);
        // At 21 s the chain has been rearmed and is still inside its first 3 s wait, so it must
        // show as pending.
        rig.Host.RunSeconds(1.5f);
        Assert.True(factions.CrimeChainPending);
        Assert.True(rig.Escape.ActiveSelf);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(-4.5f)]
    [InlineData(5f)]
    [InlineData(8f)]
    public void A_standing_short_of_minus_five_never_moves_by_itself_nor_offers_an_escape(float police)
    {
        var factions = rig.Manager();
        factions.ChangePlayerRelations(Faction.Police, police);
        // A minute has room for twenty pursuit steps, so a chain started by mistake would show in
        // the standing.
        rig.Host.RunSeconds(60f);
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.False(rig.Escape.ActiveSelf);
        Assert.False(factions.CrimeChainPending);
    }

    /// <summary>
    /// A blow counts as a crime when the victim's faction is friendly to the police in the pair
    /// table. The default table has no Police with Police row, so that pair is neutral and even
    /// striking an officer costs nothing here.
    /// </summary>
    [Theory]
    [InlineData(Faction.Civilian, -1f)]
    [InlineData(Faction.Gang, 0f)]
    [InlineData(Faction.Police, 0f)]
    public void Hurting_someone_the_police_protect_is_a_crime(Faction victim, float police)
    {
        var factions = rig.Manager();
        factions.PlayerAttackHuman(Entity(victim));
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void Hurting_the_police_is_a_crime_once_the_table_makes_them_friends_of_each_other()
    {
        // Rows passed in replace the rig's default Civilian row, so this table holds the police
        // pair alone.
        var factions = rig.Manager([new NpcRelations(Faction.Police, Faction.Police, Relations.Friendly)]);
        factions.PlayerAttackHuman(Entity(Faction.Police));
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void The_escape_pays_only_for_its_own_video_setting_the_police_and_their_friends_neutral()
    {
        var ads = AdManager.Ensure();
        var service = ads.GetComponent<SimulatedAdService>()!;
        var factions = rig.Manager();
        for (int i = 0; i < 6; i++)
            factions.CommitedACrime();
        Assert.True(rig.Escape.ActiveSelf);

        // Nothing to show: the press leaves no grant behind for a later video of another placement.
        service.Available = false;
        factions.Police_Escape_Rewarded();
        service.Available = true;
        Assert.True(ads.ShowRewardedAd("other"));
        rig.Host.RunSeconds(service.VideoSeconds + 0.5f);
        // The standing may be below -6 because the pursuit keeps stepping while the video plays;
        // what matters is that the other placement's video did not reset it.
        Assert.True(factions.GetPlayerRelationsValue(Faction.Police) <= -6f);

        factions.Police_Escape_Rewarded();
        rig.Host.RunSeconds(service.VideoSeconds + 0.5f);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.False(rig.Escape.ActiveSelf);
        Assert.Equal(0f, rig.Stars.Value);
        // Ten seconds cover three pursuit steps, so a chain that survived the escape would have
        // pulled the standing below 0 again.
        rig.Host.RunSeconds(10f);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
    }
}
