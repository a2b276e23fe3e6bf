/*
 * Pins down the built-in quest catalogue by comparing what NewLevels builds with expected tables.
 * Some tests read the records alone: order, task kinds, links, rewards and dialogs. Others hand
 * them to a hub, to see which quests a new save offers and what time a delivery gets, or pass
 * their points to the city validator. A deliberate change to the catalogue therefore usually needs
 * a matching change to the numbers and names here.
 */
using System.Numerics;
using Game.DialogSystem;
using Game.Quests;
using Game.Scenes.City;
using Game.Tests.City;

namespace Game.Tests.Quests;

/// <summary>The built-in catalogue: its quests, their order and links, their tasks and dialogs, and where they stand in the city.</summary>
public sealed class QuestCatalogueTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence, so moving a quest fails just as adding or renaming one does.
    /// </summary>
    private static readonly string[] TableOrder =
    [
        "REALRACE", "REALRACE2", "REALRACE3", "REALRACE4", "Start", "Jumping testing", "First Blood", "Break down mafia",
        "Massacre 1", "Massacre 2", "Massacres from Mr Smith", "Massacre line 2 (2)", "Massacre line 2 (3)", "Massacre line 2 (4)",
        "Help to Babu", "Streetracing", "Race 2", "Race 3", "Race 4", "Race 5", "Jumping", "Jumping 2", "Jumping 3", "Jumping 4",
        "Car business", "Steal a car 2", "Steal a car 2 (1)", "Steal a car 3", "Steal a car 4", "Steal a car 5", "Delivery man", "ArenaQuests",
    ];

    private readonly QuestRig rig = new();
    /// <summary>
    /// xUnit creates the class anew for each test, so links or progress changed in one test do not
    /// reach the next.
    /// </summary>
    private readonly List<Qwest> catalogue = NewLevels.GetNewLevels();

    public void Dispose()
    {
        // The override is static and would otherwise make the hero count as driving in later
        // tests.
        QuestPlayer.DrivingOverride = null;
        rig.Dispose();
    }

    /// <summary>
    /// Throws when the name is missing or used twice, so a renamed quest fails at the lookup.
    /// </summary>
    private Qwest Named(string name) => catalogue.Single(q => q.Name == name);

    [Fact]
    public void The_catalogue_holds_the_32_quests_in_order_under_unique_names_and_builds_new_records_each_call()
    {
        Assert.Equal(TableOrder, catalogue.Select(q => q.Name));
        Assert.Equal("Stealing tank", Named("Steal a car 5").QwestTitle);
        // Index 5 is "Jumping testing". Its record from a second call must not be one from the
        // first, or two hubs would share quest state.
        Assert.DoesNotContain(NewLevels.GetNewLevels()[5], catalogue);
        Assert.All(catalogue, q => Assert.True(q.ShowQwestCompletePanel && !q.RepeatableQuest, q.Name));
    }

    [Fact]
    public void The_tasks_are_the_tables_kinds_linked_both_ways_with_one_race_record_shared()
    {
        // Distinct counts a task once even when several quests list it, as the REALRACE quests do
        // with their race.
        var tasks = catalogue.SelectMany(q => q.TasksList).Distinct().ToList();
        var kinds = tasks.GroupBy(t => t.GetType().Name).ToDictionary(g => g.Key, g => g.Count());

        // The nine kinds below add up to 170. The plain sum over quests is 173, because one race
        // task listed by four quests is counted three times more.
        Assert.Equal(170, tasks.Count);
        Assert.Equal(173, catalogue.Sum(q => q.TasksList.Length));
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["DriveToPointTask"] = 99,
                ["ReachPointTask"] = 31,
                ["StealAVehicleTask"] = 19,
                ["LeaveACarAtPointTask"] = 7,
                ["MassacreTask"] = 6,
                ["CollectItemsTask"] = 3,
                ["ArenaTutorialTask"] = 3,
                ["EnterArenaTask"] = 1,
                ["RaceTask"] = 1,
            },
            kinds);
        // The REALRACE quests are left out because their shared task cannot hold separate links
        // for each of them.
        foreach (var quest in catalogue.Where(q => !q.Name.StartsWith("REALRACE", StringComparison.Ordinal)))
        {
            for (int i = 0; i < quest.TasksList.Length; i++)
            {
                // The first task must have no predecessor and, on the next line, the last no
                // successor; between them both links must agree with the array order.
                Assert.Same(i > 0 ? quest.TasksList[i - 1] : null, quest.TasksList[i].PrevTask);
                Assert.Same(i + 1 < quest.TasksList.Length ? quest.TasksList[i + 1] : null, quest.TasksList[i].NextTask);
                Assert.False(string.IsNullOrEmpty(quest.TasksList[i].TaskText), quest.Name);
            }
        }
        Assert.Same(Named("REALRACE").TasksList[0], Named("REALRACE4").TasksList[0]);
    }

    [Fact]
    public void A_fresh_save_places_the_three_roots_and_each_quest_names_its_follow_ups()
    {
        var hub = rig.BuildHub(catalogue);
        Assert.Equal(["REALRACE", "Start", "ArenaQuests"], hub.availableQwests.Select(q => q.Name));

        Assert.Equal(["First Blood", "Help to Babu", "Streetracing"], Named("Jumping testing").QwestTree.Select(q => q.Name));
        Assert.Equal(["Race 2", "Car business", "Delivery man"], Named("Streetracing").QwestTree.Select(q => q.Name));
        Assert.Equal(["Race 5", "Jumping"], Named("Race 4").QwestTree.Select(q => q.Name));
        Assert.Equal(["Massacre 2", "Massacres from Mr Smith"], Named("Massacre 1").QwestTree.Select(q => q.Name));
        // Checks the link from the other side: a quest that names a parent must be among that
        // parent's follow-ups.
        Assert.All(catalogue.Where(q => q.ParentQwest != null), q => Assert.Contains(q, q.ParentQwest!.QwestTree));
    }

    [Fact]
    public void Delivery_man_gives_30_s_then_300_and_390_as_its_second_and_third_tasks_start()
    {
        rig.BuildDialogs(out _);
        rig.BuildHub([]);
        // Makes the hero count as driving without a vehicle having to be built.
        QuestPlayer.DrivingOverride = static () => true;
        var delivery = Named("Delivery man");
        // The hub was built empty, so the quest is registered and placed by hand before it can be
        // started.
        rig.Hub.allQwests.Add(delivery);
        rig.Hub.PlaceQuestOnMap(delivery);

        rig.Hub.StartQwest(delivery);
        Assert.Equal(30f, rig.Timer.RemainingTime, 0.01f);
        // Jumps straight to the next task without reaching the point. No frames run in between, so
        // the timer shows the full amount at each step.
        delivery.MoveToTask(delivery.TasksList[1]);
        Assert.Equal(300f, rig.Timer.RemainingTime, 0.01f);
        delivery.MoveToTask(delivery.TasksList[2]);
        Assert.Equal(390f, rig.Timer.RemainingTime, 0.01f);
    }

    [Fact]
    public void Help_to_Babu_pays_experience_and_the_suit_but_no_money_or_gems()
    {
        var reward = Named("Help to Babu").Rewards;

        // The gem flag is set but the amount is 0, so no currency of either kind is paid.
        Assert.Equal((2000, 0, true, NewLevels.BabuSuitID), (reward.ExperienceReward, reward.MoneyReward, reward.RewardInGems, reward.ItemRewardID));
    }

    [Theory]
    [InlineData("Start", "T1 end", "Start_11", "Tommy,You", 5)]
    [InlineData("Massacre 2", "T3 end", "sdfewr", "Tommy,You", 9)]
    [InlineData("Delivery man", "T12 end", "ert3442", "You,Officer", 5)]
    [InlineData("Streetracing", "T9 end", "333555", "--", 1)]
    [InlineData("Race 4", "T8 end", "uiweruihdfsg", "--", 1)]
    [InlineData("ArenaQuests", "T1 start", "Arena tutorial", "Soldier", 1)]
    [InlineData("Help to Babu", "quest start", "ewwe", "Babu,You", 7)]
    public void Dialogs_sit_in_their_slots_with_their_names_actors_and_replica_counts(string quest, string slot, string name, string actors, int replicas)
    {
        var q = Named(quest);
        // A task slot is "T", a number counted from one, and "start" or "end". "T12 end" gives 12,
        // so index 11 and that task's EndDialogData.
        string text = slot switch
        {
            "quest start" => q.StartDialog,
            "quest end" => q.EndDialog,
            _ => slot.EndsWith("start", StringComparison.Ordinal)
                ? q.TasksList[int.Parse(slot[1..slot.IndexOf(' ')]) - 1].DialogData
                : q.TasksList[int.Parse(slot[1..slot.IndexOf(' ')]) - 1].EndDialogData,
        };

        var dialog = DialogReader.Read(text, out string? error);

        Assert.True(dialog != null, error);
        Assert.Equal(name, dialog.DialogName);
        // Distinct keeps the order of first appearance, so "You,Officer" also says who speaks
        // first.
        Assert.Equal(actors.Split(','), dialog.Replics.Select(r => r.Actor).Distinct());
        Assert.Equal(replicas, dialog.Replics.Length);
    }

    [Fact]
    public void Every_dialog_text_reads()
    {
        // Gathers both quest dialogs and both dialogs of every task, then keeps only those above
        // the length limit, since shorter texts stand for no dialog.
        var texts = catalogue.SelectMany(q => new[] { q.StartDialog, q.EndDialog }.Concat(q.TasksList.SelectMany(t => new[] { t.DialogData, t.EndDialogData })))
            .Where(t => t.Length > Qwest.MinCharDialogLength);

        Assert.All(texts, t => Assert.True(DialogReader.Read(t, out string? error) != null, error));
    }

    [Fact]
    public void Every_start_and_task_point_stands_on_ground_a_player_can_walk_or_drive()
    {
        var validator = new CityValidator(CityLayoutRig.Layout);
        var issues = new List<CityValidationIssue>();
        foreach (var quest in catalogue)
        {
            Check(quest.Name + " / quest start", quest.StartPosition);
            foreach (var task in quest.TasksList)
            {
                // Kinds without a point of their own, such as the massacre and race tasks, give
                // null and are skipped.
                Vector3? at = task switch
                {
                    ReachPointTask reach => reach.PointPosition,
                    DriveToPointTask drive => drive.PointPosition,
                    LeaveACarAtPointTask leave => leave.PointPosition,
                    EnterArenaTask arena => arena.HighlightPoint,
                    _ => null,
                };
                if (at is { } p)
                    Check(quest.Name + " / " + task.TaskText, p);
            }
        }

        // Problems are gathered over the whole catalogue first, so one failing run lists every bad
        // point.
        Assert.True(issues.Count == 0, CityLayoutRig.Describe(issues));

        void Check(string use, Vector3 p)
        {
            // A point that exactly equals a known landmark's position is judged by that landmark's
            // surface; any other has to pass as street.
            var surface = CityLandmarks.All.FirstOrDefault(l => l.Position == p)?.Surface ?? LandmarkSurface.Street;
            validator.CheckLandmark(new CityLandmark(use, p, surface, false, [use]), issues);
        }
    }

    [Fact]
    public void A_second_quest_of_a_name_is_refused_naming_both()
    {
        var hub = rig.BuildHub([]);
        // The message carries both titles, since the shared name alone would not tell the two
        // quests apart.
        rig.Host.ExpectError("quest 'Twin' (\"Second\") refused: 'Twin' (\"First\") has that name already");

        // Returns how many quests were refused. The one added first keeps the name, and the later
        // one does not replace it.
        int refused = hub.AddQuests([new Qwest { Name = "Twin", QwestTitle = "First" }, new Qwest { Name = "Twin", QwestTitle = "Second" }]);

        Assert.Equal(1, refused);
        Assert.Equal("First", Assert.Single(hub.allQwests).QwestTitle);
    }
}
