/*
 * Drives a GameEventManager through whole quest lives and checks the lists, the marked quest, the
 * stored status and the feed after each change. A test builds the hub over a set of quests, or
 * over none and then starts quests through the rig, and moves them on with MoveToTask,
 * QwestFailed, the cheat or simulated time. Passing null to MoveToTask resolves a quest. The
 * stored status and the arrow setting are static, so a test that needs them sets them before it
 * builds the hub or starts the quest.
 */
using Engine;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The quest hub: what a start places, starting, failing, resolving, the stored status and the arrow.</summary>
public sealed class QuestHubTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// scene and its own preference store.
    /// </summary>
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_start_places_the_quests_not_done_whose_parent_is_done_or_absent()
    {
        var done = QuestRig.Quest("Done", new BaseTask());
        var afterDone = QuestRig.Quest("AfterDone", new BaseTask());
        afterDone.ParentQwest = done;
        var free = QuestRig.Quest("Free", new BaseTask());
        var afterFree = QuestRig.Quest("AfterFree", new BaseTask());
        afterFree.ParentQwest = free;
        // Two quests that name each other as parent: each waits for the other and neither is
        // stored as done, so neither may be placed.
        var loopA = QuestRig.Quest("LoopA", new BaseTask());
        var loopB = QuestRig.Quest("LoopB", new BaseTask());
        (loopA.ParentQwest, loopB.ParentQwest) = (loopB, loopA);
        // Set before BuildHub, because the available quests are worked out while the hub is being
        // set up.
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Done"] = true };

        var hub = rig.BuildHub([done, afterDone, free, afterFree, loopA, loopB]);

        Assert.Equal([afterDone, free], hub.availableQwests);
        var markers = hub.GetComponentsInChildren<QwestStart>();
        // AfterFree is missing too: its parent is on the map but not yet done.
        Assert.Equal([afterDone, free], markers.Select(m => m.Qwest));
        Assert.Equal(free.StartPosition, markers[1].Transform.Position);
    }

    [Fact]
    public void A_fresh_save_places_exactly_the_parentless_quests()
    {
        var first = QuestRig.Quest("First", new BaseTask());
        var follow = QuestRig.Quest("Follow", new BaseTask());
        follow.ParentQwest = first;
        // The link is written both ways: ParentQwest holds Follow back at set-up, while QwestTree
        // is what is read when First resolves.
        first.QwestTree.Add(follow);

        var hub = rig.BuildHub([first, follow]);

        Assert.Equal([first], hub.availableQwests);
    }

    [Fact]
    public void Resolving_stores_the_quest_and_places_its_follow_ups_and_a_repeatable_one_comes_back_unstored()
    {
        var hub = rig.BuildHub([]);
        var quest = rig.Started("Story", out _);
        var follow = QuestRig.Quest("Follow", new BaseTask());
        quest.QwestTree.Add(follow);
        var again = rig.Started("Again", out _);
        again.RepeatableQuest = true;
        // A repeatable quest returns to the map itself instead of releasing its follow-ups; were
        // this one placed, it would show up in availableQwests below.
        again.QwestTree.Add(QuestRig.Quest("NeverPlaced", new BaseTask()));

        quest.MoveToTask(null);
        again.MoveToTask(null);

        // Comparing the whole dictionary also proves that "Again" was not stored.
        Assert.Equal(new Dictionary<string, bool> { ["Story"] = true }, QwestProfile.QwestStatus);
        Assert.Equal([follow, again], hub.availableQwests);
        Assert.Empty(hub.ActiveQwests);
        Assert.Null(hub.MarkedQwest);
    }

    [Fact]
    public void A_quest_resolved_while_a_timed_quest_runs_is_stored_and_removed()
    {
        var hub = rig.BuildHub([]);
        var earlier = rig.Started("Earlier", out _);
        // The timed quest has to be started last, since a running timed quest blocks other starts.
        var timed = rig.Started("Timed", out _, timer: 90f);

        earlier.MoveToTask(null);

        Assert.True(QwestProfile.QwestStatus.ContainsKey("Earlier"));
        Assert.Equal([timed], hub.ActiveQwests);
        // Resolving an untimed quest must leave the countdown and its owner alone.
        Assert.Same(timed, hub.CurrentTimeQwest);
        Assert.True(rig.Timer.Counting);
    }

    [Fact]
    public void Failing_the_marked_quest_marks_the_first_remaining_and_puts_it_back_on_the_map()
    {
        var hub = rig.BuildHub([]);
        var first = rig.Started("First", out _);
        var second = rig.Started("Second", out _);
        var third = rig.Started("Third", out _);
        // Each start moves the mark to the quest just started, so the third one holds it here.
        Assert.Same(third, hub.MarkedQwest);

        hub.QwestFailed(third);

        // The mark goes to the head of ActiveQwests, not to the quest started just before the
        // failed one.
        Assert.Same(first, hub.MarkedQwest);
        Assert.Equal([first, second], hub.ActiveQwests);
        Assert.Equal([third], hub.availableQwests);
        Assert.Contains("'Third title' failed!", rig.Feed);
        Assert.Empty(QwestProfile.QwestStatus);
    }

    [Fact]
    public void A_timed_quest_starts_its_first_task_before_it_counts_as_timed_and_blocks_other_starts()
    {
        var hub = rig.BuildHub([]);
        var task = new RecordingTask();
        // Seeded with a quest rather than null, so the Assert.Null below passes only if the probe
        // ran and saw no timed quest.
        Qwest? timedAtStart = new();
        var timed = QuestRig.Quest("Timed", new StartProbe(() => timedAtStart = hub.CurrentTimeQwest));
        timed.TimerValue = 65f;
        var other = QuestRig.Quest("Other", task);
        hub.PlaceQuestOnMap(timed);
        hub.PlaceQuestOnMap(other);

        hub.StartQwest(timed);
        // Refused while the countdown runs: the quest stays in availableQwests and does not become
        // active.
        hub.StartQwest(other);

        Assert.Null(timedAtStart);
        Assert.Same(timed, hub.CurrentTimeQwest);
        Assert.Equal([timed], hub.ActiveQwests);
        Assert.Equal([other], hub.availableQwests);
        // No frame has run since the start, so the countdown still holds its full 65 seconds.
        Assert.Equal(65f, rig.Timer.RemainingTime);
    }

    [Fact]
    public void A_timed_quest_that_runs_out_fails_once_in_the_first_step_at_zero()
    {
        var hub = rig.BuildHub([]);
        var timed = rig.Started("Timed", out _, timer: 0.1f);

        // Half a second is well past the 0.1 second limit, so a failure repeated on later steps
        // would add a second feed line and break Assert.Single.
        rig.Host.RunSeconds(0.5f);

        Assert.Empty(hub.ActiveQwests);
        Assert.Null(hub.CurrentTimeQwest);
        Assert.False(rig.Timer.Counting);
        Assert.Equal([timed], hub.availableQwests);
        Assert.Single(rig.Feed, l => l == "'Timed title' failed!");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_static_mark_points_at_the_marked_target_only_with_the_arrow_on(bool arrow, bool pointed)
    {
        var marks = new GameObject("Marks").AddComponent<UIMarkManager>();
        var waypoint = new GameObject("Waypoint").Transform;
        // The mark starts on a waypoint of its own, which the hub has to leave in place or give
        // back.
        marks.TargetStaticMark = waypoint;
        QwestProfile.QwestArrow = arrow;
        var hub = rig.BuildHub([]);
        var target = new GameObject("Target");
        var quest = QuestRig.Quest("Marked", new BaseTask { Target = target });
        hub.PlaceQuestOnMap(quest);

        hub.StartQwest(quest);

        Assert.Same(pointed ? target.Transform : waypoint, marks.TargetStaticMark);
        quest.MoveToTask(null);
        // With the arrow on, resolving the quest returns the mark to the waypoint; with it off,
        // the mark never left.
        Assert.Same(waypoint, marks.TargetStaticMark);
    }

    [Fact]
    public void The_achievements_are_saved_when_the_application_pauses_but_not_when_it_resumes()
    {
        var counting = new GameObject("Kills").AddComponent<RecordingAchievement>();
        counting.achievementName = "Kills";
        // The achievement is put below the hub before the hub is activated.
        var hub = rig.BuildHub([], counting);
        rig.Host.RunFrame();
        Assert.Single(hub.activeAchievements);
        // Changed in memory only, so reading 0 after the resume and 7 after the pause shows which
        // of the two calls saved.
        counting.achiveParams.achiveCounter = 7;

        Runtime.Loop.NotifyApplicationPause(false);
        Assert.Equal(0, BaseProfile.GetValue<Game.GameAchievements.Achievement.SaveLoadAchievmentStruct>("Kills").achiveCounter);

        Runtime.Loop.NotifyApplicationPause(true);
        Assert.Equal(7, BaseProfile.GetValue<Game.GameAchievements.Achievement.SaveLoadAchievmentStruct>("Kills").achiveCounter);
    }

    [Fact]
    public void The_cheat_moves_the_marked_quest_on_and_past_its_last_task_completes_it()
    {
        var hub = rig.BuildHub([]);
        var last = new BaseTask();
        var quest = QuestRig.Quest("Cheated", new BaseTask(), last);
        hub.PlaceQuestOnMap(quest);
        hub.StartQwest(quest);
        var cheats = new GameObject("Cheats").AddComponent<CheatManager>();

        cheats.CompleteTask();
        // The first call goes from task one to task two; the second finds no next task and so
        // resolves the quest.
        Assert.Same(last, quest.GetCurrentTask());
        cheats.CompleteTask();

        Assert.True(QwestProfile.QwestStatus.ContainsKey("Cheated"));
        Assert.Null(hub.MarkedQwest);
        // With no marked quest left the cheat must do nothing; an exception here would fail the
        // test.
        cheats.CompleteTask();
    }

    /// <summary>
    /// Runs a callback from inside TaskStart, which lets a test look at the hub halfway through
    /// StartQwest.
    /// </summary>
    private sealed class StartProbe(Action onStart) : BaseTask
    {
        public override void TaskStart() => onStart();
    }
}
