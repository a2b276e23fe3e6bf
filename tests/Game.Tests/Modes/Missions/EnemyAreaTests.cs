/*
 * Runs enemy areas frame by frame in a MissionRig and follows what they place under a shared
 * parent object. The first two tests call Entered, as a trigger would, and watch the parent's
 * children; the third calls Send directly and lets checkKills decide when the fight is over. Time
 * advances solely through the rig's host, so waits and tolerances are in simulated seconds with
 * frames of 0.05 s.
 */
using Engine;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>Enemy areas and the kill check that ends a fight mission.</summary>
public sealed class EnemyAreaTests
{
    [Fact]
    public void An_area_fires_once_placing_its_enemies_at_1_1_5_and_2_s_each_shown_half_a_second_later()
    {
        using var rig = new MissionRig();
        var parent = new GameObject("Enemies");
        var area = rig.Area(3, parent);
        var effect = new GameObject("Effect");
        area.Particals = effect;
        rig.Host.RunFrame();
        // The clock is read after one warm-up frame, so the measured delays start at the moment of
        // entry.
        float start = Time.GameTime;
        area.Entered(rig.Hero);
        area.Entered(rig.Hero);

        var placed = new List<float>();
        var shown = new List<float>();
        while (Time.GameTime - start < 4f)
        {
            rig.Host.RunFrame();
            // Each new child gets the time of the frame in which it is first seen, so placed[i]
            // belongs to the i-th enemy even if two arrive in one frame.
            for (int i = placed.Count; i < parent.Transform.ChildCount; i++)
                placed.Add(Time.GameTime - start);
            int active = 0;
            for (int i = 0; i < parent.Transform.ChildCount; i++)
                active += parent.Transform.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
            // The active count is compared with the times already noted, so shown[i] is the moment
            // the count reached i + 1. The last enemy is placed at 2 s and shown at 2.5 s, well
            // inside the 4 s loop.
            for (int i = shown.Count; i < active; i++)
                shown.Add(Time.GameTime - start);
        }

        // Entered twice, yet three enemies: the area fires once.
        Assert.Equal(3, parent.Transform.ChildCount);
        float[] expected = [1f, 1.5f, 2f];
        for (int i = 0; i < 3; i++)
        {
            // One frame of slack each way, since a delay can end only on a frame: the second enemy
            // may come from 1.45 to 1.55 s.
            Assert.InRange(placed[i], expected[i] - MissionRig.FrameTime, expected[i] + MissionRig.FrameTime);
            Assert.InRange(shown[i] - placed[i], 0.5f - MissionRig.FrameTime, 0.5f + MissionRig.FrameTime);
        }
        Assert.True(area.One && area.Sent);
        Assert.False(effect.ActiveSelf);
        Assert.True(rig.Call.GolaMission);
    }

    [Fact]
    public void Someone_else_walking_in_fires_nothing()
    {
        using var rig = new MissionRig();
        var parent = new GameObject("Enemies");
        var area = rig.Area(2, parent);
        area.Entered(new GameObject("Passer-by"));
        // Two enemies would both have been placed by 1.5 s, so 3 s is long enough to show that
        // none come.
        rig.Host.RunSeconds(3f);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(area.One);
    }

    [Fact]
    public void The_kill_check_waits_for_every_area_then_ends_at_no_enemy_and_stores_the_flag()
    {
        using var rig = new MissionRig();
        var parent = new GameObject("Enemies");
        var first = rig.Area(2, parent);
        var second = rig.Area(2, parent);
        var complete = MissionRig.Hidden("Complete");
        var panel = MissionRig.Panel();
        panel.SetActive(true);
        var check = parent.AddComponent<checkKills>();
        (check.MissonCompletePannel, check.MissionPanel, check.Flag, check.Areas) = (complete, panel, MissionFlags.Gym, [first, second]);
        rig.Call.MissionOn = true;

        // Nothing has come yet: an empty parent is no win.
        rig.Host.RunSeconds(1f);
        Assert.False(check.end);

        first.Send();
        // The pair arrives at 1 and 1.5 s, so after 2 s both are under the parent and FellAll
        // removes the whole group.
        rig.Host.RunSeconds(2f);
        rig.FellAll(parent);
        rig.Host.RunSeconds(0.5f);
        // The parent is empty again, but the second area has not sent its enemies yet, and that
        // alone must hold the win back.
        Assert.False(check.end);

        second.Send();
        rig.Host.RunSeconds(2f);
        // Exactly two children: the first pair really left the parent, and the second has fully
        // arrived before being felled.
        Assert.Equal(2, parent.Transform.ChildCount);
        rig.FellAll(parent);
        rig.Host.RunFrame();
        Assert.True(check.end);
        Assert.True(complete.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.False(rig.Call.MissionOn);
        Assert.True(MissionFlags.IsSet(MissionFlags.Gym));
    }
}
