/*
 * Checks how collectible spots, their manager, the stored profile flags and the achievements stay
 * in step. Each test may first store flags or build a hub of achievements, then calls Manager,
 * which lays out the spots and switches the manager on over them. Taking an item is played by
 * handing a spot's HeldCopy to ElementWasTaken, after which the flags, counts, feed lines and
 * listeners are read. The place of a type in the array given to Manager is also the place of its
 * spot's flag, so stored arrays and type arrays have to be written in the same order.
 */
using Engine;
using Engine.Storage;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using static Game.Quests.CollectionPickUpsManager;

namespace Game.Tests.Quests;

/// <summary>The collectibles' spots: the stored flags, the counts per collection, the feed line and the completion report.</summary>
public sealed class CollectiblesTests : IDisposable
{
    private readonly QuestRig rig = new();
    private readonly GameObject templates = new("Templates");

    /// <summary>
    /// The parent is off before any template is hung under it, so the prefabs stay inactive in the
    /// scene and only their copies show.
    /// </summary>
    public CollectiblesTests() => templates.SetActive(false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Taking_the_last_of_ten_ropes_writes_its_line_tells_the_listeners_and_reports_the_collection_done_once()
    {
        var heard = Listen();
        // Eleven flags for eleven spots: places 0 to 8 are collected ropes, 9 is the last rope and
        // 10 the hook.
        BaseProfile.StoreArray([true, true, true, true, true, true, true, true, true, false, false], CollectionsKey);
        var manager = Manager(out var spots, [.. Enumerable.Repeat<CollectionTypes?>(CollectionTypes.Rope, 10), CollectionTypes.Hook]);
        var taken = new List<CollectionTypes>();
        manager.OnElementTakenEvent += taken.Add;

        // The nine collected spots show nothing; the tenth rope and the hook still stand.
        Assert.Equal([false, false, false, false, false, false, false, false, false, true, true], spots.Select(s => s.HeldCopy != null));
        Assert.Equal((10, 9), (manager.totalAmmount[CollectionTypes.Rope], manager.countAmmount[CollectionTypes.Rope]));
        // A type without any spot still has an entry, with a total of zero, so it can be read
        // without a key check.
        Assert.Equal(0, manager.totalAmmount[CollectionTypes.Biceps]);

        manager.ElementWasTaken(spots[9].HeldCopy!);

        // Only the end of the feed line is compared, so whatever stands before the message does
        // not matter.
        Assert.EndsWith("You have collected 10 / 10 of Rope", rig.Feed[^1], StringComparison.Ordinal);
        Assert.Equal([CollectionTypes.Rope], taken);
        Assert.Equal(["Rope"], heard.Names);
        manager.ElementWasTaken(spots[10].HeldCopy!);
        Assert.EndsWith("You have collected 1 / 1 of Hook", rig.Feed[^1], StringComparison.Ordinal);
        Assert.Equal(["Rope", "Hook"], heard.Names);
        // Stored at each collection: a restart of the scene finds both.
        Assert.Equal(Enumerable.Repeat(true, 11), BaseProfile.ResolveArray<bool>(CollectionsKey)!);
    }

    /// <summary>
    /// A negative stored count means that no array is stored at all, which differs from storing an
    /// empty one. Five flags for six spots must be dropped as a whole: the stored ones are all
    /// true, so keeping even one would show in the expected all-false array.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(0, 6)]
    [InlineData(-1, 6)]
    [InlineData(-1, 0)]
    public void Stored_flags_that_do_not_fit_the_spots_or_are_missing_start_the_spots_afresh_and_no_spots_load_nothing(int stored, int spots)
    {
        if (stored >= 0)
            BaseProfile.StoreArray(Enumerable.Repeat(true, stored).ToArray(), CollectionsKey);

        var manager = Manager(out _, Enumerable.Repeat<CollectionTypes?>(CollectionTypes.Biceps, spots).ToArray());

        Assert.Equal(new bool[spots], manager.collectinBools);
        Assert.True(manager.Initialized);
        // With no spots the profile is not looked at; the manager only has to count itself as
        // initialized with an empty array.
        if (spots > 0)
            Assert.Equal(new bool[spots], BaseProfile.ResolveArray<bool>(CollectionsKey)!);
    }

    [Fact]
    public void A_restart_wipes_the_flags_and_a_spot_switched_on_again_after_its_collection_stays_empty()
    {
        BaseProfile.StoreArray([true, true], CollectionsKey);
        var wiped = Manager(out _, [CollectionTypes.Rope, CollectionTypes.Rope], restart: true);
        Assert.Equal([false, false], wiped.collectinBools);
        EngineObject.Destroy(wiped.GameObject);
        // Lets a frame pass after Destroy before the second manager is built, so that the two do
        // not overlap. The second one is made without restart and therefore relies on the cleared
        // flags.
        rig.Host.RunFrames(1);

        var manager = Manager(out var spots, [CollectionTypes.Rope, CollectionTypes.Rope]);
        manager.ElementWasTaken(spots[0].HeldCopy!);
        spots[0].ReturnToPool();
        // Off and on again makes the spot decide anew whether to put out a copy; the flag of the
        // taken one must hold it back, while its untouched neighbour keeps its own.
        spots[0].GameObject.SetActive(false);
        spots[0].GameObject.SetActive(true);
        Assert.Null(spots[0].HeldCopy);
        Assert.NotNull(spots[1].HeldCopy);
    }

    [Fact]
    public void A_weapon_on_a_spot_marks_it_without_a_line_and_a_pickup_on_no_spot_changes_nothing()
    {
        var heard = Listen();
        // The null entry becomes a weapon spot, which has a flag like the others but belongs to no
        // collection.
        var manager = Manager(out var spots, [CollectionTypes.Rope, null]);
        // Counted after the manager is set up, so lines written during the setup do not disturb
        // the comparison.
        int lines = rig.Feed.Count;

        manager.ElementWasTaken(spots[1].HeldCopy!);
        Assert.Equal([false, true], manager.collectinBools);
        Assert.Equal(lines, rig.Feed.Count);
        Assert.Empty(heard.Names);

        manager.ElementWasTaken(new GameObject("Stray"));
        Assert.True(rig.Host.LogWatch.Has(LogLevel.Warning, "stands on no registered spot"));
        Assert.Equal([false, true], manager.collectinBools);
    }

    [Fact]
    public void The_collection_achievements_take_their_counts_from_the_spots_count_each_one_taken_and_the_last_completes_its_own()
    {
        new GameObject("Sounds").AddComponent<PointSoundManager>();
        // The hub sets its achievements up before the collections exist, as the city builds them.
        var rope = new GameObject("Ropes").AddComponent<Game.GameAchievements.GetTethrixCollectionAchievement>();
        var biceps = new GameObject("Biceps").AddComponent<Game.GameAchievements.GetVantorCollectionAchievement>();
        rig.BuildHub([], rope, biceps);
        BaseProfile.StoreArray([true, false, false], CollectionsKey);
        var manager = Manager(out var spots, [CollectionTypes.Rope, CollectionTypes.Rope, CollectionTypes.Hook]);
        // One of the two ropes was stored as collected, so the achievement starts at 1 of 2.
        Assert.Equal((1, 2), (rope.achiveParams.achiveCounter, rope.achiveParams.achiveTarget));
        // With no biceps spots the achievement stands at 0 of 0, and the last assertions show that
        // this does not count as done.
        Assert.Equal((0, 0), (biceps.achiveParams.achiveCounter, biceps.achiveParams.achiveTarget));

        // The hook completes its own collection, yet the rope achievement must not react to it.
        manager.ElementWasTaken(spots[2].HeldCopy!);
        Assert.False(rope.IsDone);
        manager.ElementWasTaken(spots[1].HeldCopy!);

        Assert.Equal(2, rope.achiveParams.achiveCounter);
        Assert.True(rope.IsDone);
        Assert.False(biceps.IsDone);
        Assert.DoesNotContain(rope, rig.Hub.activeAchievements);
    }

    /// <summary>Spots under a container, one a type (null: a weapon), then the manager set up over them.</summary>
    private CollectionPickUpsManager Manager(out ObjectRespawner[] spots, CollectionTypes?[] types, bool restart = false)
    {
        var container = new GameObject("Collections");
        spots = new ObjectRespawner[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            var spot = new GameObject("Spot " + i);
            // Kept off until its type and prefab are set, so the respawner never comes to life
            // half configured.
            spot.SetActive(false);
            spot.Transform.SetParent(container.Transform, false);
            spots[i] = spot.AddComponent<ObjectRespawner>();
            spots[i].ObjectType = ObjectRespawner.RespawnedObjectType.CollectionItem;
            spots[i].ObjectPrefab = Template(types[i]);
            spot.SetActive(true);
        }
        var go = new GameObject("CollectionPickUpsManager");
        go.SetActive(false);
        var manager = go.AddComponent<CollectionPickUpsManager>();
        manager.collectionsContainer = container;
        manager.restart = restart;
        // The manager sets itself up within this call: tests read its flags and counts right after
        // it without running a frame. Container and restart therefore have to be assigned before
        // it.
        go.SetActive(true);
        return manager;
    }

    private GameObject Template(CollectionTypes? type)
    {
        var go = new GameObject(type?.ToString() ?? "Gun");
        // Hung under the inactive parent before the pickup is added, so the template's pickup does
        // not start working as a real one.
        go.Transform.SetParent(templates.Transform, false);
        if (type is { } kind)
            go.AddComponent<CollectionPickup>().CollectionType = kind;
        else
            go.AddComponent<WeaponPickup>();
        return go;
    }

    private CollectionHeard Listen()
    {
        var heard = new GameObject("Collector").AddComponent<CollectionHeard>();
        // The hub is built with the listener as its only achievement, and tests call this before
        // the manager exists.
        rig.BuildHub([], heard);
        return heard;
    }

    private sealed class CollectionHeard : Game.GameAchievements.Achievement
    {
        public List<string> Names { get; } = new();

        public override void PickUpCollectionEvent(string collectionName) => Names.Add(collectionName);
    }
}
