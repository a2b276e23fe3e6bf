/*
 * Checks when the quest arrow is visible, using a hub with no catalogue and one hand-started quest
 * whose task gets a target. The hub decides on the arrow and the map mark in RefreshQwestArrow,
 * from the marked quest and the stored setting, while the arrow can also switch itself off.
 */
using Engine;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The arrow that points at the marked quest's target.</summary>
public sealed class DirectionArrowTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_arrow_turns_itself_off_without_a_target_and_the_hub_shows_it_again_when_a_quest_is_marked()
    {
        var hub = rig.BuildHub([]);
        var arrow = QuestMarkerTemplate.BuildArrow();
        hub.Arrow = arrow;
        arrow.GameObject.SetActive(true);
        // The arrow was switched on by hand with no quest marked; two physics steps are enough for
        // it to notice and hide.
        rig.Host.RunPhysicsSteps(2);
        Assert.False(arrow.GameObject.ActiveSelf);

        var qwest = rig.Started("Marked", out var task);
        // The target must be set before the refresh, since the arrow is shown only for a marked
        // quest that has somewhere to point.
        task.Target = new GameObject("Target");
        hub.MarkedQwest = qwest;
        hub.RefreshQwestArrow();

        Assert.True(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_switch_stores_the_choice_and_takes_the_mark_and_the_arrow_off_the_marked_target_and_back_at_once()
    {
        var marks = new GameObject("Marks").AddComponent<UIMarkManager>();
        var hub = rig.BuildHub([]);
        var arrow = QuestMarkerTemplate.BuildArrow();
        hub.Arrow = arrow;
        var qwest = rig.Started("Marked", out var task);
        var target = new GameObject("Target");
        task.Target = target;
        hub.MarkedQwest = qwest;
        hub.RefreshQwestArrow();
        Assert.Same(target.Transform, marks.TargetStaticMark);
        var toggle = new GameObject("Switch").AddComponent<QwestArrowToggle>();

        Assert.True(arrow.GameObject.ActiveSelf);

        // No frame runs between a toggle and its checks, so the switch itself has to refresh the
        // hub. The quest stays marked throughout, which lets switching on bring back the same
        // target.
        toggle.Toggle(false);
        Assert.False(QwestProfile.QwestArrow);
        Assert.Null(marks.TargetStaticMark);
        Assert.False(arrow.GameObject.ActiveSelf);
        // Marking a quest again keeps it off.
        hub.RefreshQwestArrow();
        Assert.False(arrow.GameObject.ActiveSelf);

        toggle.Toggle(true);
        Assert.True(QwestProfile.QwestArrow);
        Assert.Same(target.Transform, marks.TargetStaticMark);
        Assert.True(arrow.GameObject.ActiveSelf);
    }

}
