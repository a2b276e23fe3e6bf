/*
 * Runs the race code inside a headless engine host, with no cars on the track. Scene builds a
 * position table, one race and a manager over it. Racing adds checkpoints to that and puts the
 * race straight into its racing state, so a test drives the player just by passing positions to
 * TrackPlayer. The manager, the table and the time scale are reached through statics, so the tests
 * share engine state, and Dispose puts the time scale back and closes the host after each case.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.GlobalComponent;
using Game.Races;
using Game.Vehicle;

namespace Game.Tests.Races;

/// <summary>The race itself: the grid, the ranking, the player's progress, the finish's pause and the end of a race.</summary>
public sealed class RaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host,
    /// and the field initializer has it running before the test body creates its first GameObject.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The time scale is static and would outlast this instance: a value left by one test would
        // slow or stop the frames of the next.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Two lines put slots in pairs, 4 m apart across and 8 m back per row, so the fifth slot opens
    /// the third row at z = -16. One line steps back 7 m a slot, so the third stands at -14.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "(0,0,0) (4,0,0) (0,0,-8) (4,0,-8) (0,0,-16)")]
    [InlineData(false, 3, "(0,0,0) (0,0,-7) (0,0,-14)")]
    public void The_grids_lay_their_slots_out(bool twoLines, int count, string expected)
    {
        var go = new GameObject("Grid");
        StartGrid grid = twoLines ? go.AddComponent<TwoLinesGrid>() : go.AddComponent<OneLineGrid>();
        // Adding 0f turns a negative zero into a plain zero, which would otherwise print as "-0",
        // and the invariant format keeps the decimal point independent of the machine's culture.
        Assert.Equal(expected, string.Join(" ", Array.ConvertAll(grid.CalculateGrid(count), static v => FormattableString.Invariant($"({v.X + 0f},{v.Y + 0f},{v.Z + 0f})"))));
    }

    [Theory]
    // The player's place on the grid, clamped, and where the AI racers stand: his slot is swapped with the last.
    [InlineData(2, 2, new[] { 0, 3, 2 })]
    [InlineData(0, 1, new[] { 3, 1, 2 })]
    [InlineData(10, 4, new[] { 0, 1, 2 })]
    public void The_player_takes_his_slot_and_the_racer_there_the_last(int asked, int place, int[] aiSlots)
    {
        var (manager, race) = Scene(racers: 3, laps: 2);
        race.grid = race.GameObject.AddComponent<OneLineGrid>();
        // Places count from 1 and are clamped to the four slots of three AI racers plus the
        // player. Asked for 0, he gets place 1, which is slot 0, and AI 0 moves to slot 3. Asked
        // for 10, he gets place 4, already the last slot, so nobody moves.
        race.playerPlaceOnStartGrid = asked;
        manager.InitRace(0);

        Assert.Equal(place, race.playerPlaceOnStartGrid);
        // The start point is at the origin and not turned, so the grid's local slots can be
        // compared directly with the world spawn positions.
        var slots = new OneLineGrid().CalculateGrid(4);
        // The player's spawn position comes after those of the AI racers, hence index 3 with three
        // of them.
        Assert.Equal(slots[place - 1], manager.vehicleSpawnPositions[3]);
        for (int i = 0; i < 3; i++)
            Assert.Equal(slots[aiSlots[i]], manager.vehicleSpawnPositions[i]);
    }

    [Fact]
    public void The_grid_turns_with_the_start_point()
    {
        var (manager, race) = Scene(racers: 1, laps: 1);
        race.grid = race.GameObject.AddComponent<OneLineGrid>();
        race.startPoint!.Rotation = Rotation.Euler(0f, 90f, 0f);
        manager.InitRace(0);
        // The player takes the first slot, so the AI racer stands 7 m behind him, whichever way the start faces.
        var behind = -race.startPoint.Forward * 7f;
        // Compared to three decimals, because turning by 90 degrees leaves small rounding errors.
        Assert.Equal(behind.X, manager.vehicleSpawnPositions[0].X, 3);
        Assert.Equal(behind.Z, manager.vehicleSpawnPositions[0].Z, 3);
    }

    /// <summary>
    /// The values make each key decide against the later ones: "lap behind" has the most
    /// checkpoints and the shortest distance but comes last on its lap, and "ahead" is the farthest
    /// from its point but leads with checkpoint 4 against 3. Only "near" and "far" are split by
    /// distance, the shorter first.
    /// </summary>
    [Fact]
    public void The_table_ranks_laps_then_checkpoints_then_distance()
    {
        var table = new GameObject("Table").AddComponent<RacePositionController>();
        var far = table.AddItem(Racer("far", 1, 3, 50f), false);
        var lapBehind = table.AddItem(Racer("lap behind", 0, 9, 1f), false);
        var near = table.AddItem(Racer("near", 1, 3, 10f), true);
        var ahead = table.AddItem(Racer("ahead", 1, 4, 90f), false);

        // The ranking is read after a frame has run, so the test does not rely on AddItem sorting
        // the table by itself.
        host.RunFrame();

        Assert.Equal([ahead, near, far, lapBehind], table.raceTable);
        // "near" was added with the player flag and stands at index 1, which is place 2 because
        // places count from 1.
        Assert.Equal(2, table.PlayerPlace());
        // Equal lap, checkpoint and distance compare as a tie; the name does not break it.
        Assert.Equal(0, near.CompareTo(Racer("twin", 1, 3, 10f)));
    }

    [Theory]
    [InlineData(30f, 0)]
    [InlineData(29.9f, 1)]
    public void A_checkpoint_counts_only_strictly_inside_thirty_metres(float distance, int next)
    {
        var (manager, _) = Racing(laps: 2, checkpoints: 3);
        // Checkpoint 0 lies at z = 100, so this position is exactly the given distance short of
        // it: 70 for 30 m, which does not count, and 70.1 for 29.9 m, which does.
        manager.TrackPlayer(new Vector3(0f, 0f, 100f - distance));
        Assert.Equal(next, manager.checkpointIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_race_of_one_lap_or_less_ends_at_the_last_checkpoint(int lapsCount)
    {
        var (manager, _) = Racing(laps: lapsCount, checkpoints: 3);
        // A lap count of 0 is read as one lap, so both cases must run the same way.
        Assert.Equal(1, manager.GetLaps());
        manager.TrackPlayer(Checkpoint(0));
        manager.TrackPlayer(Checkpoint(1));
        Assert.Equal(RaceState.Race, manager.currentRaceState);
        manager.TrackPlayer(Checkpoint(2));
        Assert.Equal(RaceState.Finish, manager.currentRaceState);
    }

    [Fact]
    public void The_finish_pauses_on_the_table_and_its_end_resumes_with_the_traffic_on()
    {
        var (manager, _) = Racing(laps: 1, checkpoints: 2);
        var traffic = new GameObject("Traffic").AddComponent<Game.Traffic.TrafficManager>();
        // Traffic is switched off first, so that the last assertion shows DeInit turning it on and
        // not just a default value.
        traffic.AllowSpawnTraffic(false);
        var marker = new GameObject("Marker");
        manager.nextPointHighlighter = marker;
        manager.TrackPlayer(Checkpoint(0));
        manager.TrackPlayer(Checkpoint(1));

        Assert.Equal(RaceState.Finish, manager.currentRaceState);
        Assert.True(GameplayUtils.OnPause);
        // The frame gives a deferred destroy time to take effect. The marker is then tested with
        // the engine's own ==, which reports a destroyed object as null although the variable
        // still holds a reference.
        host.RunFrame();
        Assert.True(marker == null);
        manager.DeInit();

        Assert.Equal(RaceState.BeforeStart, manager.currentRaceState);
        Assert.False(GameplayUtils.OnPause);
        Assert.True(traffic.IsAllowedSpawnTraffic);
    }

    [Fact]
    public void Every_state_change_is_told_and_a_missing_manager_is_named()
    {
        var (manager, _) = Scene(racers: 0, laps: 1);
        var heard = new List<RaceState>();
        RaceManager.OnRaceStateChanged += heard.Add;
        manager.SetRaceState(RaceState.Start);
        // DeInit goes back to BeforeStart through the same event, so listeners hear the end of a
        // race as one more state change.
        manager.DeInit();
        Assert.Equal([RaceState.Start, RaceState.BeforeStart], heard);

        // Destroyed at once, without waiting for a frame, so the next read of Instance already has
        // no manager and must throw instead of returning null.
        EngineObject.DestroyImmediate(manager.GameObject);
        Assert.Equal("RaceManager is not initialized", Assert.Throws<InvalidOperationException>(() => RaceManager.Instance).Message);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Blocked_controls_ignore_input_and_hold_a_motorbike_up(bool motorbike, bool crashedWhileBlocked)
    {
        var go = new GameObject("Controller");
        VehicleController controller = motorbike ? go.AddComponent<MotorcycleController>() : go.AddComponent<CarController>();
        // Starts out initialized, so that the false read after blocking can only come from the
        // block.
        controller.SetInitialization(true);
        RaceUtils.BlockVehicleControl(controller, true);
        Assert.False(controller.IsInitialized);
        // Blocking marks only a motorbike as crashed; for a car the cast gives null and the
        // expression falls back to false.
        Assert.Equal(crashedWhileBlocked, (controller as MotorcycleController)?.crashed ?? false);
        RaceUtils.BlockVehicleControl(controller, false);
        Assert.True(controller.IsInitialized);
        // A missing controller must be accepted; the test passes here simply by not throwing.
        RaceUtils.BlockVehicleControl(null, true);
    }

    [Fact]
    public void Undo_on_the_track_removes_the_last_node_and_keeps_the_edited_one_when_none_is_left()
    {
        var track = new GameObject("Track").AddComponent<RaceTrackPointClick>();
        // Undo on a track with no nodes must do nothing rather than throw.
        track.CtrlZ();
        var holder = new GameObject(RaceTrackPointClick.NodesHolderName);
        var only = new GameObject("Node0");
        only.Transform.SetParent(holder.Transform, false);
        track.raceNodesList.Add(only);
        var edited = new GameObject("Edited");
        track.SetRaceNode(edited);
        track.CtrlZ();
        Assert.Empty(track.raceNodesList);
        Assert.Same(edited, track.GetRaceNode());
        // No frame has run since the undo, so the node must have been destroyed immediately.
        Assert.True(only == null);
    }

    /// <summary>
    /// Checkpoints run along x at z = 100. The 100 m between neighbours is far more than the 30 m
    /// reach, so one position can never count for two of them.
    /// </summary>
    private static Vector3 Checkpoint(int i) => new(i * 100f, 0f, 100f);

    private static Racer Racer(string name, int lap, int index, float distance) =>
        new(null, name) { lap = lap, waypointIndex = index, distanceToPoint = distance };

    // A manager over one race with AI racers that have no cars (there is no traffic to give them one).
    private static (RaceManager Manager, Race Race) Scene(int racers, int laps)
    {
        // Racing later reaches this table through RacePositionController.Instance, so it must
        // exist before a racer is entered.
        new GameObject("Table").AddComponent<RacePositionController>();
        var go = new GameObject("Race");
        var race = go.AddComponent<Race>();
        race.startPoint = new GameObject("Start").Transform;
        race.lapsCount = laps;
        race.racers = new Racer[racers];
        for (int i = 0; i < racers; i++)
            race.racers[i] = new Racer(null, "AI " + i);
        var manager = new GameObject("RaceManager").AddComponent<RaceManager>();
        manager.races = [race];
        return (manager, race);
    }

    // A race under way with its checkpoints 100 m apart; the player's car is the caller's position.
    private (RaceManager Manager, Race Race) Racing(int laps, int checkpoints)
    {
        var (manager, race) = Scene(racers: 0, laps: laps);
        var track = new GameObject("Track").AddComponent<RaceTrackPointClick>();
        for (int i = 0; i < checkpoints; i++)
        {
            var node = new GameObject("Node" + i);
            node.Transform.Position = Checkpoint(i);
            track.raceNodesList.Add(node);
        }
        race.raceCheckPoints = track;
        // The entry routine is not waited for: the race is put straight into its racing state.
        manager.InitRace(0);
        // Stopped so that a later frame cannot carry the entry routine on and change the state set
        // below.
        manager.StopAllCoroutines();
        // With the routine stopped, the player's entry is made by hand, before the state turns to
        // Race and TrackPlayer is called.
        manager.playerRacer = RacePositionController.Instance!.AddItem(new Racer(null, RaceManager.PlayerName), true);
        manager.SetRaceState(RaceState.Race);
        return (manager, race);
    }
}
