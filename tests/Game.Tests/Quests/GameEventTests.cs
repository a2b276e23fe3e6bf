/*
 * Sends game reports into the hub's event sink and records who hears them. Recording tasks and one
 * recording achievement keep a list of the reports they got, and a task's OnReport hook lets a
 * test change the quest lists or throw in the middle of a pass. The constructor builds the hub
 * with the achievement, so a test only starts the quests it needs before it reports. The last test
 * covers the static services through which the rest of the game reaches the sink.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Enemy;
using Game.GameAchievements;
using Game.Items;
using Game.Managers;
using Game.Quests;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Quests;

/// <summary>The game-event sink: which side hears each report, the timed quest's privilege, and passes over changing lists.</summary>
public sealed class GameEventTests : IDisposable
{
    private readonly QuestRig rig = new();
    /// <summary>
    /// Field initialisers run in the order they are written and before the constructor body, so the
    /// rig exists before this object and the hub is built with both.
    /// </summary>
    private readonly RecordingAchievement achievement = new GameObject("Achievement").AddComponent<RecordingAchievement>();

    public GameEventTests() => rig.BuildHub([], achievement);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row gives a report, whether quests hear it and whether achievements do. The name must
    /// match a case in Report and the start of the recorded entry.
    /// </summary>
    public static TheoryData<string, bool, bool> Routes => new()
    {
        { "PlayerDeadEvent", true, true },
        { "NpcKilledEvent", true, true },
        { "PickedQwestItemEvent", true, true },
        { "PointReachedEvent", true, true },
        { "PointReachedByVehicleEvent", true, true },
        { "GetIntoVehicleEvent", true, true },
        { "GetOutVehicleEvent", true, true },
        { "PickUpCollectionEvent", false, true },
        { "GetLevelEvent", false, true },
        { "GetShopEvent", false, true },
        { "VehicleDrawingEvent", false, true },
        { "BuyItemEvent", true, false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_report_reaches_the_sides_of_its_route(string report, bool toQuests, bool toAchievements)
    {
        rig.Started("First", out var first);
        rig.Started("Second", out var second);

        Report(rig.Hub.Event, report);

        // Compared by prefix because a recorded entry may carry more after the name, such as
        // "PlayerDeadEvent:None". A count of 1 also rules out a report delivered twice.
        Assert.Equal(toQuests ? 1 : 0, first.Heard.Count(h => h.StartsWith(report, StringComparison.Ordinal)));
        Assert.Equal(toQuests ? 1 : 0, second.Heard.Count(h => h.StartsWith(report, StringComparison.Ordinal)));
        Assert.Equal(toAchievements ? 1 : 0, achievement.Heard.Count(h => h.StartsWith(report, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void While_a_timed_quest_runs_only_its_task_hears_the_quest_side(string report, bool toQuests, bool toAchievements)
    {
        rig.Started("Earlier", out var earlier);
        // The 60 s timer makes this the hub's timed quest, which shuts out the quest started
        // before it. Achievements keep their usual routes.
        rig.Started("Timed", out var timed, timer: 60f);

        Report(rig.Hub.Event, report);

        Assert.Empty(earlier.Heard);
        // Counts everything heard, not just this report's entries, so a stray extra report would
        // fail as well.
        Assert.Equal(toQuests ? 1 : 0, timed.Heard.Count);
        Assert.Equal(toAchievements ? 1 : 0, achievement.Heard.Count);
    }

    [Fact]
    public void Tasks_hear_a_death_without_its_kind_and_achievements_with_it()
    {
        rig.Started("Quest", out var task);

        // The kind of death reaches only the achievement; the quest side gets None in its place.
        rig.Hub.Event.PlayerDeadEvent(SuicideAchievment.DethType.Drowing);

        Assert.Equal(["PlayerDeadEvent:None"], task.Heard);
        Assert.Equal(["PlayerDeadEvent:Drowing"], achievement.Heard);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_the_report()
    {
        rig.Host.ExpectError("failed on a report");
        rig.Started("Broken", out var broken);
        // Started before "Sound", so its exception comes while another receiver is still waiting
        // for the report.
        broken.OnReport = _ => throw new InvalidOperationException("broken task");
        rig.Started("Sound", out var sound);

        rig.Hub.Event.PointReachedEvent(Vector3.Zero, null);

        Assert.Equal(["PointReachedEvent"], sound.Heard);
        Assert.Equal(["PointReachedEvent"], achievement.Heard);
        Assert.True(rig.Host.LogWatch.Has(LogLevel.Error, "'Broken'"));
    }

    [Fact]
    public void A_quest_that_leaves_mid_pass_still_hears_it_and_one_placed_mid_pass_waits_for_the_next()
    {
        var first = rig.Started("First", out var firstTask);
        var second = rig.Started("Second", out var secondTask);
        RecordingTask? lateTask = null;
        // Runs inside the pass, while "Second" is still waiting for its turn. It takes that quest
        // off the hub and starts a new one, so the lists change under the loop.
        firstTask.OnReport = _ =>
        {
            // Lets the change happen once, should the hook be called again.
            if (lateTask != null)
                return;
            rig.Hub.QwestFailed(second);
            rig.Started("Late", out lateTask);
        };

        rig.Hub.Event.GetIntoVehicleEvent(null!);

        // The pass goes by the quests that were active when it began: the removed one is still
        // told, the new one is not.
        Assert.Equal(["GetIntoVehicleEvent"], secondTask.Heard);
        Assert.Empty(lateTask!.Heard);
        Assert.DoesNotContain(second, rig.Hub.ActiveQwests);
        Assert.Contains(first, rig.Hub.ActiveQwests);
    }

    [Fact]
    public void The_quests_after_a_timed_quest_that_ends_mid_pass_hear_the_report_too()
    {
        var timed = rig.Started("Timed", out var timedTask, timer: 30f);
        var later = RecordingLater();
        // Put into the active list directly, after the timed quest, so it would be shut out if the
        // timed quest were still running.
        rig.Hub.ActiveQwests.Add(later.Quest);
        // Moving to no task completes the quest, which also clears the hub's timed quest before
        // the pass gets to "Later".
        timedTask.OnReport = _ => timed.MoveToTask(null);

        rig.Hub.Event.NpcKilledEvent(Vector3.Zero, Faction.Gang, null!, null);

        Assert.Null(rig.Hub.CurrentTimeQwest);
        Assert.Equal(["NpcKilledEvent"], later.Task.Heard);
        Assert.True(QwestProfile.QwestStatus["Timed"]);
    }

    [Fact]
    public void The_hub_plugs_its_sink_into_every_reporter_and_unplugs_it_when_destroyed()
    {
        rig.Started("Quest", out var task);
        Assert.Same(rig.Hub.Event, CharacterServices.GameEvents);
        Assert.Same(rig.Hub.Event, VehicleServices.GameEvents);
        Assert.Same(rig.Hub.Event, ProgressServices.LevelEvents);
        Assert.Same(rig.Hub, RegistryServices.Quests);

        // The flag is read back through a delegate the hub has installed, not through the hub
        // itself.
        rig.Hub.MassacreTaskActive = true;
        Assert.True(Game.Character.CharacterController.PlayerInteractionsManager.MassacreTaskActive?.Invoke());
        // One purchase becomes two reports: quests hear BuyItemEvent and achievements hear
        // GetShopEvent.
        ShopEvents.Bought(new GameObject("Item").AddComponent<GameItem>());
        Assert.Equal(["BuyItemEvent"], task.Heard);
        Assert.Equal(["GetShopEvent"], achievement.Heard);

        EngineObject.Destroy(rig.Hub.GameObject);
        // A frame is run so that the hub's removal is complete before the services are read.
        // References left behind would lead later tests to a destroyed hub.
        rig.Host.RunFrame();
        Assert.Null(CharacterServices.GameEvents);
        Assert.Null(ShopEvents.ShopEvent);
        Assert.Null(RegistryServices.Quests);
        Assert.Null(GameEventManager.Instance);
    }

    private (Qwest Quest, RecordingTask Task) RecordingLater()
    {
        var task = new RecordingTask();
        var quest = QuestRig.Quest("Later", task);
        // The hub does not start this quest, so it has to be initialised here.
        quest.Init();
        return (quest, task);
    }

    /// <summary>
    /// Turns a route's name into the call. An unknown name falls through to BuyItemEvent, so a new
    /// row in Routes needs its own case. Vehicles and items may be null because the recording
    /// receivers do not need them.
    /// </summary>
    private static void Report(GameEventManager.GameEvent sink, string report)
    {
        switch (report)
        {
            case "PlayerDeadEvent": sink.PlayerDeadEvent(SuicideAchievment.DethType.Falling); break;
            case "NpcKilledEvent": sink.NpcKilledEvent(Vector3.One, Faction.Police, null!, null); break;
            case "PickedQwestItemEvent": sink.PickedQwestItemEvent(Vector3.One, QwestPickupType.Phone, null); break;
            case "PointReachedEvent": sink.PointReachedEvent(Vector3.One, null); break;
            case "PointReachedByVehicleEvent": sink.PointReachedByVehicleEvent(Vector3.One, null, null); break;
            case "GetIntoVehicleEvent": sink.GetIntoVehicleEvent(null!); break;
            case "GetOutVehicleEvent": sink.GetOutVehicleEvent(null!); break;
            case "PickUpCollectionEvent": sink.PickUpCollectionEvent("Biceps"); break;
            case "GetLevelEvent": sink.GetLevelEvent(3); break;
            case "GetShopEvent": sink.GetShopEvent(); break;
            case "VehicleDrawingEvent": sink.VehicleDrawingEvent(null!); break;
            default: sink.BuyItemEvent(null!); break;
        }
    }
}
