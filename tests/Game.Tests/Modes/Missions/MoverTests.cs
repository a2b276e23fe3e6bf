/*
 * Lets the scene's movers run over simulated time and checks where they come to rest or turn
 * round. The waypoint test puts three kinds of mover on one shared route, plus one with no route,
 * and reads them all from the same run. The curve test steers a flight by setting its control
 * point and end by hand, so that it first misses and then arrives. Distances are compared with a
 * tolerance, as movers advance in whole frames.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The scene's movers: where their waypoint lists end or loop, and the curve flight's restart and arrival.</summary>
public sealed class MoverTests
{
    private static Transform[] Points(params Vector3[] at)
    {
        var points = new Transform[at.Length];
        // The inner assignment stores the transform in the array and yields it, so its position
        // can be set in the same statement.
        for (int i = 0; i < at.Length; i++)
            (points[i] = new GameObject("Waypoint" + i).Transform).Position = at[i];
        return points;
    }

    [Fact]
    public void Waypoint_movers_stop_on_the_last_point_or_loop_to_the_first_and_an_empty_list_only_logs()
    {
        using var rig = new MissionRig();
        var route = Points(new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f));
        var along = new GameObject("Along").AddComponent<MoveAlongWaypoints>();
        along.waypoints = route;
        var on = new GameObject("On").AddComponent<MoveOnWaypoints>();
        on.waypoints = route;
        var loop = new GameObject("Loop").AddComponent<WayPointMver>();
        (loop.waypoints, loop.speed, loop.rotationSpeed, loop.StartMoving) = (route, 5f, 720f, true);
        // The error is announced before the routeless mover exists, as the mover logs it during
        // the frames that follow.
        rig.Host.ExpectError("No waypoints assigned");
        var empty = new GameObject("Empty").AddComponent<MoveAlongWaypoints>();

        rig.Host.RunSeconds(1.5f);
        // The routeless mover switches itself off and stays at the origin instead of indexing an
        // empty list.
        Assert.False(empty.Enabled);
        Assert.Equal(Vector3.Zero, empty.Transform.Position);
        Assert.True(loop.currentWaypoint is 0 or 1);
        rig.Host.RunSeconds(1.5f);
        Assert.False(along.Enabled);
        Assert.Equal(Vector3.Zero, along.direction);
        // By now 3 s have passed for a route of 2 + 2 units, and both one-way movers rest near its
        // second point.
        Assert.InRange(Vector3.Distance(along.Transform.Position, route[1].Position), 0f, 0.3f);
        Assert.False(on.isMoving);
        Assert.InRange(Vector3.Distance(on.Transform.Position, route[1].Position), 0f, 0.1f);

        // The loop keeps going back and forth between its two points.
        int turns = 0, last = loop.currentWaypoint;
        // 200 frames are 10 s. A leg of 2 units at speed 5 takes 0.4 s, so three turns is a low
        // bar that leaves room for rotating.
        for (int i = 0; i < 200; i++)
        {
            rig.Host.RunFrame();
            if (loop.currentWaypoint != last)
                (turns, last) = (turns + 1, loop.currentWaypoint);
        }
        Assert.True(turns >= 3, $"the loop turned {turns} times");
    }

    [Fact]
    public void A_curve_flight_that_ends_short_of_its_end_starts_again_and_one_that_arrives_reports_and_goes()
    {
        using var rig = new MissionRig();
        var (start, end) = (new GameObject("Start").Transform, new GameObject("End").Transform);
        end.Position = new Vector3(0f, 0f, 40f);
        var flier = new GameObject("Coin").AddComponent<Movetowardsplayer>();
        int arrived = 0;
        flier.Init(start, end, 0.3f, true, () => arrived++);
        // A control point far to the side keeps the curve's middle away from the end.
        flier.spawnPos = new Vector3(0f, 300f, 0f);
        flier.StartAnimation();
        // Steps of 0.015 go from 0.99 past 1: the parameter starts over.
        float highest = 0f;
        bool restarted = false;
        // A restart shows as BezierTime falling below its highest value so far. At 0.015 a frame
        // it passes 1 after 67 frames, so 100 are enough.
        for (int i = 0; i < 100 && !restarted; i++)
        {
            rig.Host.RunFrame();
            restarted = flier.BezierTime < highest;
            highest = MathF.Max(highest, flier.BezierTime);
        }
        Assert.True(restarted, "the curve did not start again");
        // Running out of curve must not count as arriving, so the callback stays silent and the
        // flier is back near its start.
        Assert.Equal(0, arrived);
        Assert.InRange(Vector3.Distance(flier.Transform.Position, start.Position), 0f, 3f);

        // The end now lies 1 unit from the start and the control point is at the origin, so the
        // restarted flight is close enough to arrive within two frames.
        end.Position = new Vector3(0f, 0f, 1f);
        flier.spawnPos = Vector3.Zero;
        rig.Host.RunFrame();
        rig.Host.RunFrame();
        Assert.Equal(1, arrived);
        // The reference itself is not null; the engine's == reports the flier as destroyed after
        // its one arrival.
        Assert.True(flier == null);
    }
}
