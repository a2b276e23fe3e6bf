/*
 * Checks the calm controllers, the simple one that goes to a given point and the pedestrian one
 * that follows linked sidewalk points, and how a calm NPC is stirred up and greeted. The
 * pedestrian tests first lay out a sidewalk with LShape, then call Walker to put an NPC on a lane
 * of it and start its path. They run frames and watch position, walking state and the brain's from
 * and to points. Arrival and the change of segment are separate steps: the points change at a
 * later slow update, so the waits allow for its interval.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Npc.Street;

public sealed class QuietControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets a fresh
    /// rig, which Dispose then tears down.
    /// </summary>
    private readonly QuietRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// At 0.8 m the point is inside the one metre limit and the NPC stays put. At 5 m it walks, and
    /// it turns only in the row where a yaw of 180 degrees has it facing away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, false, false)]
    [InlineData(0f, 5f, true, false)]
    [InlineData(180f, 5f, true, true)]
    public void A_walker_stands_within_a_metre_of_its_point_and_turns_only_when_it_faces_away(float yaw, float ahead, bool walks, bool turns)
    {
        var npc = rig.Npc(Vector3.Zero, yaw, BaseNPC.NPCControllerType.Simple);
        var brain = Assert.IsType<SimpleHumanoidController>(npc.CurrentController);
        brain.SetMovePoint(new Vector3(0f, 0f, ahead));
        var before = npc.Transform.Rotation;
        rig.Host.RunFrames(3);

        Assert.Equal(walks, QuietRig.Walks(npc));
        Assert.Equal(walks, brain.IsMoving);
        Assert.Equal(turns, Rotation.Angle(before, npc.Transform.Rotation) > 0.5f);
    }

    /// <summary>A sidewalk from (0, 0, 0) north to (0, 0, 20), then east to (20, 0, 20), then nowhere.</summary>
    private (RoadPoint A, RoadPoint B, RoadPoint C) LShape()
    {
        var a = QuietRig.P(0f, 0f);
        var b = QuietRig.P(0f, 20f);
        var c = QuietRig.P(20f, 20f);
        QuietRig.Link(a, b);
        QuietRig.Link(b, c);
        rig.Sidewalk(a, b, c);
        return (a, b, c);
    }

    /// <summary>
    /// Places the NPC on the lane from one point to the next, facing along it; along is the share
    /// of the lane already covered, 0 being its start. The sidewalk must exist before the call. The
    /// same 1 goes to the lane calculation and to the path, so the lane the test measures against
    /// is the one the NPC is told to walk.
    /// </summary>
    private (BaseNPC Npc, PedestrianHumanoidController Brain, Vector3 Start, Vector3 End) Walker(RoadPoint from, RoadPoint to, float along = 0f)
    {
        rig.Traffic.CalcTargetSidewalkPoint(from, to, 1, out var start, out var end);
        var at = Vector3.Lerp(start, end, along);
        var npc = rig.Npc(at, Rotation.ToEuler(Rotation.LookRotation(end - start)).Y, BaseNPC.NPCControllerType.Pedestrian);
        var brain = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        brain.InitPedestrianPath(from, to, 1);
        return (npc, brain, start, end);
    }

    /// <summary>
    /// Takes the part of the offset that runs along the lane away and returns the length of the
    /// rest. For a lane from (0, 0, 0) to (0, 0, 20) and a position of (0.3, 0, 5), the part along
    /// is 5 and the result 0.3. Walking past either end adds nothing, and start and end must differ
    /// for the direction to exist.
    /// </summary>
    private static float OffLane(Vector3 p, Vector3 start, Vector3 end)
    {
        var d = Vector3.Normalize(end - start);
        var v = p - start;
        return (v - (Vector3.Dot(v, d) * d)).Length();
    }

    [Fact]
    public void A_pedestrian_keeps_to_its_lane_and_takes_the_next_segment_at_the_slow_update_after_arriving()
    {
        var (a, b, c) = LShape();
        var (npc, brain, start, end) = Walker(a, b);
        float worst = 0f;
        bool arrived = rig.Host.RunUntil(() =>
        {
            // The stop condition doubles as the sampler, so the worst distance is gathered during
            // the walk and not just at its end.
            worst = MathF.Max(worst, OffLane(npc.Transform.Position, start, end));
            return brain.IsAtMovePoint;
        }, maxFrames: 1000);
        Assert.True(arrived);
        Assert.True(worst < 0.3f, $"it strayed {worst:0.00} m off its lane");
        // Reaching the point does not change the segment by itself, so the brain still counts from
        // a here.
        Assert.Same(a, brain.CurrentFromPoint);

        // Half a second at most, then it is on its way along the next segment.
        rig.Seconds(PedestrianHumanoidController.SlowUpdateTime + 0.04f);
        Assert.Same(b, brain.CurrentFromPoint);
        Assert.Same(c, brain.CurrentToPoint);
        rig.Seconds(1f);
        Assert.True(QuietRig.Walks(npc));
        // The first segment runs north, so only walking along the second one can raise x this far.
        Assert.True(npc.Transform.Position.X > end.X + 0.5f, "it walks east along the second segment");
    }

    [Fact]
    public void A_pedestrian_steps_round_a_post_on_its_lane_and_goes_on()
    {
        var (a, b, _) = LShape();
        var (npc, brain, start, end) = Walker(a, b);
        var post = Vector3.Lerp(start, end, 0.5f);
        QuietRig.Obstacle(post, new Vector3(0.4f, 1.5f, 0.4f));
        float nearest = float.MaxValue;
        bool arrived = rig.Host.RunUntil(() =>
        {
            var p = npc.Transform.Position;
            // Distance in the ground plane only, since the height of the post's position must not
            // count as clearance.
            nearest = MathF.Min(nearest, new Vector2(p.X - post.X, p.Z - post.Z).Length());
            // Waits for the next segment and not just for arrival, which proves that the NPC got
            // past the post and took up its path again.
            return brain.CurrentFromPoint == b;
        }, maxFrames: 1500);
        Assert.True(arrived, "it never got past the post to the end of its segment");
        Assert.True(nearest > 0.3f, $"it walked through the post ({nearest:0.00} m from its middle)");
    }

    [Fact]
    public void A_pedestrian_shut_in_stands_and_turns_back_after_four_seconds()
    {
        var (a, b, _) = LShape();
        var (npc, brain, start, end) = Walker(a, b, along: 0.25f);
        // A dead end: walls on both sides of the lane and one across it two metres on.
        var at = npc.Transform.Position;
        QuietRig.Obstacle(at + new Vector3(0.8f, 0f, 1f), new Vector3(0.2f, 2f, 4f));
        QuietRig.Obstacle(at + new Vector3(-0.8f, 0f, 1f), new Vector3(0.2f, 2f, 4f));
        // Nothing is placed behind the NPC, so the way back to a stays open.
        QuietRig.Obstacle(at + new Vector3(0f, 0f, 2.2f), new Vector3(1.8f, 2f, 0.2f));

        // Long enough to walk up to the wall and stop, but short of four seconds of standing, so
        // the direction must be unchanged.
        rig.Seconds(3f);
        Assert.False(QuietRig.Walks(npc));
        Assert.Same(a, brain.CurrentFromPoint);
        // Noted before the turn, as the mark that the walk back is measured from. The lane runs
        // toward +z, so going back lowers z.
        float stoodAt = npc.Transform.Position.Z;

        // Four seconds of standing from when it stopped, and the slow update that sees them.
        rig.Seconds(2.5f);
        Assert.Same(b, brain.CurrentFromPoint);
        Assert.Same(a, brain.CurrentToPoint);
        rig.Seconds(3f);
        Assert.True(QuietRig.Walks(npc));
        Assert.True(npc.Transform.Position.Z < stoodAt - 1f, "it walks back the way it came");
    }

    [Fact]
    public void A_pedestrian_without_a_sidewalk_near_it_stays_where_it_was_put()
    {
        // LShape is not called here, so the test gives the brain no segment to take. The exact
        // position check at the end allows no drift at all.
        var npc = rig.Npc(new Vector3(3f, 0f, 3f), 0f, BaseNPC.NPCControllerType.Pedestrian);
        var brain = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        rig.Seconds(2f);
        Assert.Null(brain.CurrentFromPoint);
        Assert.False(QuietRig.Walks(npc));
        Assert.Equal(new Vector3(3f, 0f, 3f), npc.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Any_hit_makes_a_quiet_npc_a_fighter_after_its_attacker_and_it_calms_down_again(bool withAttacker)
    {
        var (a, b, _) = LShape();
        var (npc, _, _, _) = Walker(a, b);
        var attacker = new GameObject("Attacker").AddComponent<HitEntity>();
        attacker.Faction = Faction.Player;
        // The second row has a damage type with no attacker behind it. The NPC still turns into a
        // fighter, but with an empty list of personal targets.
        npc.StatusNpc!.OnHit(withAttacker ? DamageType.MeleeHit : DamageType.Water, withAttacker ? attacker : null, 1f, Vector3.Zero, Vector3.UnitZ, 0f);

        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal(withAttacker ? 1 : 0, smart.PersonalTargets.Count);
        Assert.True(smart.IsGoingBackToDummy);
        // With an attacker on the list the test ends here; only the row without one waits for the
        // NPC to calm down.
        if (withAttacker)
            return;
        rig.Seconds(SmartHumanoidController.CalmDownSeconds + 1f);
        // It must go back to the kind of controller it had before the hit, not just to any calm
        // one.
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.CurrentControllerType);
    }

    [Fact]
    public void The_hero_greets_npcs_that_stand_about_but_not_pedestrians()
    {
        var stander = rig.Npc(Vector3.Zero, 0f, BaseNPC.NPCControllerType.Simple);
        var walker = rig.Npc(new Vector3(5f, 0f, 0f), 0f, BaseNPC.NPCControllerType.Pedestrian);
        rig.Host.RunFrames(1);
        var greetings = new NpcGreetings();
        var sensor = new GameObject("Sensor").AddComponent<Game.Character.CharacterSensor>();
        // The sensor is handed each NPC's sphere collider directly, so nobody has to walk into
        // range. Inactive children are searched too.
        foreach (var npc in new[] { stander, walker })
            greetings.OnSensorEnter(sensor, npc.GetComponentInChildren<SphereCollider>(includeInactive: true)!);

        // A next talk time above zero is the trace a greeting leaves; the pedestrian's must still
        // be exactly zero.
        Assert.True(stander.GetComponent<TalkingObject>()!.NextAvaibleTalkTime > 0f);
        Assert.Equal(0f, walker.GetComponent<TalkingObject>()!.NextAvaibleTalkTime);
    }
}
