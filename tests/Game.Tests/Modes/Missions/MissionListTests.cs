/*
 * Builds a list of missions, each with a trigger point and a hidden box, and plays it by moving
 * the hero and picking the boxes. MissionManager is never told to advance: it polls once frames
 * run, so each move or pick is followed by a RunFrame before the checks. A separate test asks a
 * kill mission directly, without a manager.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The generic mission list: it starts at the first mission, moves on as each is done, and stops after the last.</summary>
public sealed class MissionListTests
{
    /// <summary>
    /// With one mission the first is also the last, so the end of the list is met right after the
    /// first pick.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_list_runs_from_its_first_mission_through_its_last_and_then_stops(int count)
    {
        using var rig = new MissionRig();
        var missions = new Mission?[count];
        var points = new List<PickPoint>();
        for (int i = 0; i < count; i++)
        {
            var trigger = new GameObject("Trigger" + i);
            // Triggers stand at x = 100, 200 and 300, far enough apart that standing at one cannot
            // set off another.
            trigger.Transform.Position = new Vector3(100f * (i + 1), 0f, 0f);
            var pick = MissionRig.Hidden("Pick" + i).AddComponent<PickPoint>();
            points.Add(pick);
            missions[i] = new GameObject("Mission" + i).AddComponent<Mission>()
                .Init("Find box " + i, trigger.Transform, CompletionType.PickAllItems, [pick], []);
        }
        var text = UIFactory.CreateText(UIFactory.CreateCanvas("Hud").Transform, "MissionText", "");
        var manager = new GameObject("Missions").AddComponent<MissionManager>();
        (manager.missions, manager.missionText) = (missions, text);
        rig.Host.RunFrame();
        Assert.Equal(0, manager.currentMission);
        Assert.Equal("Mission: Find box 0", text.Value);

        for (int i = 0; i < count; i++)
        {
            rig.Hero.Transform.Position = missions[i]!.triggerPoint!.Position;
            rig.Host.RunFrame();
            Assert.True(points[i].GameObject.ActiveSelf);
            // Reaching the trigger brings out the box but does not advance the index; the pick
            // below does.
            Assert.Equal(i, manager.currentMission);
            points[i].Entered(rig.Hero);
            rig.Host.RunFrame();
        }

        Assert.True(manager.AllDone);
        Assert.Equal(MissionManager.AllDoneText, text.Value);
        // Standing on at the last trigger point tests nothing past the list's end.
        rig.Host.RunSeconds(0.5f);
        // The index rests at count, one past the last valid entry, so later frames must not use it
        // to read the array.
        Assert.Equal(count, manager.currentMission);
    }

    [Fact]
    public void A_kill_mission_is_done_when_every_enemy_is_dead()
    {
        using var rig = new MissionRig();
        var a = new GameObject("A").AddComponent<Game.Gameplay.Missions.Enemy>();
        var b = new GameObject("B").AddComponent<Game.Gameplay.Missions.Enemy>();
        var mission = new GameObject("Mission").AddComponent<Mission>().Init("Beat them", null, CompletionType.KillAllEnemies, [], [a, b]);
        a.TakeDamage(100f);
        b.TakeDamage(60f);
        // One enemy is dead and the other has taken 60, which is not yet fatal; the next 40 bring
        // it to 100 and finish it.
        Assert.False(mission.IsCompleted());
        b.TakeDamage(40f);
        // The method is called before the field is read, and no frame runs between, so the result
        // has to be recorded by then.
        Assert.True(mission.IsCompleted() && mission.completed);
    }
}
