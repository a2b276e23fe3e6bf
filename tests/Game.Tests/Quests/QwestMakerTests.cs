/*
 * Checks both directions of quest authoring: QwestMaker.Rebuild turns a hierarchy of nodes into
 * quest records, and GenerateLevels writes records out as C# statements. The node tests build the
 * hierarchy with Maker, QuestNode and Child, rebuild it, and compare the records with a catalogue
 * quest or with links set by hand. Maker must run first, since the maker needs a hub above it and
 * a container below it. The text tests count and search for statements, using SharedTasks and
 * CountOf to work out how many there should be.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Game.Enemy;
using Game.MiniMap;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>Quests laid out as a node hierarchy and turned into records, and the catalogue written out as program text.</summary>
public sealed class QwestMakerTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_node_hierarchy_rebuilds_a_catalogue_quest_field_for_field_with_its_follow_ups_and_skips_what_is_no_quest()
    {
        // A real catalogue quest is the expected result; the nodes below are filled from it, so a
        // value lost on the way shows as a difference.
        var record = NewLevels.GetNewLevels().Single(q => q.Name == "Jumping testing");
        var maker = Maker(out var container);
        var marks = new GameObject("Marks");
        // Fills the first place, so the mark given to the node is the second child, at index 1,
        // and not simply the first one found.
        new GameObject("Mark 0").Transform.SetParent(marks.Transform, false);
        var mark = new GameObject("Mark 1").AddComponent<MarkForMiniMap>();
        mark.Transform.SetParent(marks.Transform, false);
        var node = QuestNode(container, record.Name);
        node.QwestTitle = record.QwestTitle;
        node.Rewards = record.Rewards;
        node.ShowQwestCompletePanel = record.ShowQwestCompletePanel;
        node.TimerValue = record.TimerValue;
        node.StartDialog = record.StartDialog;
        node.EndDialog = record.EndDialog;
        node.MMMark = mark;
        node.Transform.Position = record.StartPosition;
        node.AdditionalPointRadius = record.AdditionalStartPointRadius;
        ReachPointTaskNode? previous = null;
        // The typed loop variable casts each task, so this quest may contain only ReachPointTask
        // entries.
        foreach (ReachPointTask task in record.TasksList)
        {
            // The task nodes share one name, so the links between them have to follow the node
            // objects and not their names.
            var taskNode = Child<ReachPointTaskNode>(node.Transform, "Roof");
            // The author links the nodes; the order of the children alone does not.
            taskNode.PrevTask = previous;
            if (previous != null)
                previous.NextTask = taskNode;
            previous = taskNode;
            var point = new GameObject("Point");
            // A node names its point by a scene object, while the record stores the bare position.
            point.Transform.Position = task.PointPosition;
            (taskNode.TaskText, taskNode.DialogData, taskNode.EndDialogData) = (task.TaskText, task.DialogData, task.EndDialogData);
            (taskNode.PointPosition, taskNode.AdditionalPointRadius, taskNode.AdditionalTimer) = (point, task.AdditionalPointRadius, task.AdditionalTimer);
        }
        // A child with neither a quest nor a task on it, which has to be passed over.
        new GameObject("Notes").Transform.SetParent(node.Transform, false);
        // A quest node nested in another quest's node becomes its follow-up, with ParentQwest and
        // QwestTree filled in.
        var followUp = QuestNode(node.Transform, "Follow-up");
        Child<ReachPointTaskNode>(followUp.Transform, "Here");
        // An inactive quest node is left out, as the list of two names below shows.
        QuestNode(container, "Switched off").GameObject.SetActive(false);

        var built = maker.Rebuild();

        Assert.Equal(["Jumping testing", "Follow-up"], built.Select(q => q.Name));
        var quest = built[0];
        AssertSameFields(record, quest);
        // The reward object is handed over as it is, not copied.
        Assert.Same(record.Rewards, quest.Rewards);
        Assert.Equal(record.TasksList.Length, quest.TasksList.Length);
        for (int i = 0; i < quest.TasksList.Length; i++)
        {
            AssertSameFields(record.TasksList[i], quest.TasksList[i]);
            // AssertSameFields skips references, so the links are checked here: the first task has
            // no previous one, the last no next one, and the rest point to their neighbours within
            // the rebuilt quest.
            Assert.Same(i > 0 ? quest.TasksList[i - 1] : null, quest.TasksList[i].PrevTask);
            Assert.Same(i + 1 < quest.TasksList.Length ? quest.TasksList[i + 1] : null, quest.TasksList[i].NextTask);
        }
        Assert.Same(quest.TasksList[0], quest.GetCurrentTask());
        Assert.Same(quest, built[1].ParentQwest);
        Assert.Equal([built[1]], quest.QwestTree);
        // With no place of its own given, a task or a quest stands where its node stands.
        Assert.Equal(followUp.Transform.Position, built[1].StartPosition);
        // A quest node without a map mark gets the id -1.
        Assert.Equal(-1, built[1].MMMarkId);
        Assert.Empty(rig.Host.LogWatch.UnexpectedErrors);
    }

    [Fact]
    public void Links_written_on_the_nodes_replace_the_order_and_a_link_into_another_quest_is_an_error_naming_both_nodes()
    {
        var maker = Maker(out var container);
        // Children become tasks in order: First 0, Counter 1, Last 2, Kill 3, Buy 4, Race 5. The
        // indexes below rely on this.
        var node = QuestNode(container, "Loop");
        var first = Child<ReachPointTaskNode>(node.Transform, "First");
        var counter = Child<CounterTaskNode>(node.Transform, "Counter");
        var last = Child<TaskNode>(node.Transform, "Last");
        counter.Counts = 3;
        counter.ReturnTask = first;
        counter.NextTask = last;
        var kill = Child<MassacreTaskNode>(node.Transform, "Kill");
        first.NextTask = kill;
        var buy = Child<BuyGameItemTaskNode>(node.Transform, "Buy");
        (buy.ItemID, buy.AddMoneyBeforeStartTask, buy.InGems) = (42, 300, true);
        Child<RaceTaskNode>(node.Transform, "Race").raceNumber = 2;
        kill.RequiredVictimsCount = 7;

        var tasks = maker.Rebuild().Single().TasksList;

        // First was linked to Kill, so its next task is number 3 and not its neighbour, Counter.
        Assert.Same(tasks[3], tasks[0].NextTask);
        // Counter stands after First, but no PrevTask was written on its node, so it stays null.
        Assert.Null(tasks[1].PrevTask);
        Assert.Same(tasks[2], tasks[1].NextTask);
        var built = Assert.IsType<CounterTask>(tasks[1]);
        Assert.Equal(3, built.TaskChecksCount);
        Assert.Same(tasks[0], built.ReturnTask);
        // Last has no link either, though Kill follows it in the hierarchy.
        Assert.Null(tasks[2].NextTask);
        Assert.Equal(7, Assert.IsType<MassacreTask>(tasks[3]).RequiredVictimsCount);
        var bought = Assert.IsType<BuyGameItemTask>(tasks[4]);
        Assert.Equal((42, 300, true), (bought.ItemID, bought.AddMoneyBeforeStartTask, bought.InGems));
        Assert.Equal(2, Assert.IsType<RaceTask>(tasks[5]).RaceNumber);

        var other = QuestNode(container, "Other");
        var stray = Child<TaskNode>(other.Transform, "Stray");
        // First belongs to the quest "Loop", so the link leaves its own quest and cannot be
        // resolved.
        stray.NextTask = first;
        var error = Assert.Throws<InvalidOperationException>(() => maker.Rebuild());
        // The message gives the quest, then each node with its instance id, because node names may
        // repeat. The space at the end is part of the compared text.
        Assert.Equal($"TaskNode-Task corresponding failed Other->Stray({stray.GameObject.InstanceId})-First({first.GameObject.InstanceId}) ", error.Message);
    }

    [Fact]
    public void A_maker_without_a_hub_above_it_or_without_a_container_builds_nothing_and_says_which()
    {
        var alone = new GameObject("Maker").AddComponent<QwestMaker>();
        // A child is present, so the missing hub is the only thing to complain about.
        new GameObject("Container").Transform.SetParent(alone.Transform, false);
        // Announced before Rebuild logs it, so that the log watch treats the error as expected.
        // Rebuild then returns an empty list and does not throw.
        rig.Host.LogWatch.ExpectError(QwestMaker.NoHubError);
        Assert.Empty(alone.Rebuild());

        rig.BuildHub([]);
        var empty = new GameObject("Empty maker").AddComponent<QwestMaker>();
        // Now the hub is there and the container is missing.
        empty.Transform.SetParent(rig.Hub.Transform, false);
        rig.Host.LogWatch.ExpectError(QwestMaker.NoContainerError);
        Assert.Empty(empty.Rebuild());
    }

    [Fact]
    public void The_catalogue_is_written_as_one_block_a_quest_appended_to_the_callers_file_with_repeats_and_shared_texts_reused()
    {
        var catalogue = NewLevels.GetNewLevels();
        // A new Guid in the name keeps test runs from appending to each other's output.
        string path = Path.Combine(Path.GetTempPath(), $"levels-{Guid.NewGuid():N}.txt");
        try
        {
            var hub = rig.BuildHub(catalogue);
            hub.GenerateLevels(path);
            // The second call has to append to the file, which is why the counts below are
            // doubled.
            hub.GenerateLevels(path);
            string text = File.ReadAllText(path);

            Assert.Equal(2 * catalogue.Count, CountOf(text, " = new Qwest();"));
            Assert.Contains("var objQwest32 = new Qwest();", text, StringComparison.Ordinal);
            // A task used by several quests is declared once per writing. Two quests of three
            // tasks with one in common have 6 distinct entries and 1 shared, giving 5 declarations
            // per call and 10 in the file.
            Assert.Equal(2 * catalogue.Sum(q => q.TasksList.Distinct().Count()) - 2 * SharedTasks(catalogue), CountOf(text, "var objBaseTask"));
            Assert.Contains("objQwest5.Name = \"Start\";", text, StringComparison.Ordinal);
            Assert.Contains("objQwest6.ParentQwest = objQwest5;", text, StringComparison.Ordinal);
            Assert.Contains("objQwest5.QwestTree.Add(objQwest6);", text, StringComparison.Ordinal);
        }
        finally
        {
            // Runs when an assertion fails too; File.Delete accepts a file that does not exist.
            File.Delete(path);
        }

        var repeated = new Qwest(new[] { new ReachPointTask { TaskText = "Go", PointPosition = new Vector3(1.5f, 0f, -2f) } })
        {
            Name = "Twice",
            QwestTitle = "Same title",
            Rewards = new UniversalReward { MoneyReward = 30, RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = -0.5f }] },
        };
        var sameTitle = new Qwest(Array.Empty<BaseTask>()) { Name = "Other", QwestTitle = "Same title" };
        // Three entries but two different quests: the repeated one must produce a single block.
        string small = GameEventManager.GenerateLevelsText([repeated, repeated, sameTitle]);
        Assert.Equal(2, CountOf(small, " = new Qwest();"));
        Assert.Contains("var objBaseTask1 = new ReachPointTask();\n", small, StringComparison.Ordinal);
        Assert.Contains("objBaseTask1.TaskText = \"Go\";", small, StringComparison.Ordinal);
        // Numbers are written as C# float literals, with a point and the f suffix, so the text can
        // be compiled.
        Assert.Contains("objBaseTask1.PointPosition = new Vector3(1.5f, 0f, -2f);", small, StringComparison.Ordinal);
        Assert.Contains("objQwest1.Rewards.MoneyReward = 30;", small, StringComparison.Ordinal);
        Assert.Contains("Faction = Faction.Police, ChangeRelationValue = -0.5f", small, StringComparison.Ordinal);
        // A title already written for an earlier quest is taken from that quest's field and not
        // spelled out again.
        Assert.Contains("objQwest2.QwestTitle = objQwest1.QwestTitle;", small, StringComparison.Ordinal);
        Assert.Contains("objQwest1.TasksList = new BaseTask[] { objBaseTask1 };", small, StringComparison.Ordinal);
    }

    private QwestMaker Maker(out Transform container)
    {
        rig.BuildHub([]);
        var maker = new GameObject("Maker").AddComponent<QwestMaker>();
        // Rebuild looks for the hub among the maker's parents and for the container among its
        // children, so both links are needed.
        maker.Transform.SetParent(rig.Hub.Transform, false);
        container = new GameObject("QwestContainer").Transform;
        container.SetParent(maker.Transform, false);
        return maker;
    }

    private static QwestNode QuestNode(Transform parent, string name) => Child<QwestNode>(parent, name);

    private static T Child<T>(Transform parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        // Parented with false, so the node keeps its local values and sits at its parent's
        // position.
        go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// All uses, counted once per quest, less the number of different tasks. A task used by three
    /// quests adds 2, the declarations that are saved.
    /// </summary>
    private static int SharedTasks(List<Qwest> catalogue) =>
        catalogue.SelectMany(q => q.TasksList.Distinct()).Count() - catalogue.SelectMany(q => q.TasksList).Distinct().Count();

    private static int CountOf(string text, string part)
    {
        int count = 0;
        // Goes on behind each match, so matches do not overlap: "aa" is found once in "aaa". The
        // part must not be empty, since the search advances by its length.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    // Every value field of the record: a field the node path forgot to copy shows up by name.
    private static void AssertSameFields(object expected, object actual)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            // References other than strings are skipped, because links and lists are different
            // objects on each side; the callers check those they need.
            if (type.IsClass && type != typeof(string))
                continue;
            // The static Equals copes with null on either side, as with a text that was never set.
            Assert.True(Equals(field.GetValue(expected), field.GetValue(actual)), $"{expected.GetType().Name}.{field.Name}: {field.GetValue(expected)} != {field.GetValue(actual)}");
        }
    }
}
