/*
 * Plays a single-step cutscene that should walk the hero four units forward, with a replaceable
 * seat service deciding whether he counts as driving. The test first shows that the step holds
 * back while the seat is taken, then frees the seat and runs the rig until the cutscene closes.
 * The last checks cover how it ended, where he stopped and that his own control is back.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>The cutscene walk: the hero walks himself to a point, once he is out of any vehicle.</summary>
public sealed class CutsceneWalkTests
{
    [Fact]
    public void A_walk_started_while_he_drives_waits_until_he_is_out_and_then_walks_him_to_the_point()
    {
        using var log = new LogWatch();
        using var rig = new CutsceneRig();
        var seat = new SeatedHero { InVehicle = true };
        var kept = CharacterServices.Vehicles;
        CharacterServices.Vehicles = seat;
        var start = rig.Player.Transform.Position;
        var goal = new GameObject("Goal").Transform;
        goal.Position = start + (rig.Player.Transform.Forward * 4f);
        var walk = CutsceneRig.Step<CutscenePlayerMoveToPoint>();
        walk.EndPosition = goal;
        var cutscene = rig.Cutscene(CutsceneRig.Frame(20f, false, walk));

        rig.Play(cutscene);
        rig.Seconds(1f);
        Assert.False(walk.Walking);
        Assert.True(rig.Player.Enabled);
        Assert.True(Vector3.Distance(start, rig.Player.Transform.Position) < 0.2f);

        seat.InVehicle = false;
        rig.Seconds(0.5f);
        Assert.True(walk.Walking);
        Assert.False(rig.Player.Enabled);
        // Counts simulated seconds, 40 slices of 0.25 at most, so a walk that does not finish
        // fails the checks below instead of looping forever.
        float until = 10f;
        while (cutscene.Inited && until > 0f)
        {
            rig.Seconds(0.25f);
            until -= 0.25f;
        }
        // The service is static and shared with other tests, so it is put back before the closing
        // checks can throw.
        CharacterServices.Vehicles = kept;

        Assert.Equal((1, 0), (rig.Done, rig.Forced));
        Assert.True(Vector3.Distance(goal.Position, rig.Player.Transform.Position) <= walk.DistanceToPoint + 0.3f,
            $"he stopped {Vector3.Distance(goal.Position, rig.Player.Transform.Position)} m from the point");
        Assert.True(rig.Player.Enabled);
        Assert.False(rig.Player.agent!.Enabled);
    }
}
