/*
 * Loads the day city in a headless host, plays it through virtual input and reads the live objects
 * to see what came of it. xUnit builds the class anew for each test, so each gets its own host and
 * a freshly loaded scene, and Dispose takes the host down again. Game time moves on through
 * RunFrames, RunSeconds and RunUntil, so a test sets input or moves an object first, runs the
 * host, and measures afterwards. The managers and the input are static, so a test that presses an
 * axis or a button releases it itself.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Scenes;
using Game.Scenes.City;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.City;

/// <summary>The day city as the game starts it: the hero at the player start under the third-person camera.</summary>
public sealed class PlayableCityTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the watch is in place while the
    /// scene loads and errors from loading count too.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly HeadlessHost host;

    public PlayableCityTests()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        // Five steps of 0.02 s give the scene a tenth of a second to settle before a test looks up
        // the hero, the camera or the grid.
        host.RunFrames(5);
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_hero_starts_at_the_player_start_behind_his_camera_and_walks_the_street()
    {
        var start = CityRoot.Find()!.Layout.PlayerStart;
        var player = PlayerManager.Instance!.Player!;
        var director = CameraManager.Instance!;

        Assert.True(Vector3.Distance(start.Position, player.Transform.Position) < 0.5f);
        Assert.Equal(ModeType.ThirdPersonBig, director.GetCurrentCameraMode()!.Type);
        Assert.Same(player.Transform, director.CameraTarget);

        host.RunSeconds(1.5f);
        var camera = director.SceneCamera!.Transform;
        // Points from the camera to the hero, so a positive dot product with the camera's forward
        // means he is in front of it.
        Vector3 toHero = player.Transform.Position - camera.Position;
        // The flattened forward is not normalised again, so pitch lowers the result: a camera
        // aimed straight at him but tilted 30 degrees down scores about 0.87. A level camera may
        // be off by about 37 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(toHero with { Y = 0f }), camera.Forward with { Y = 0f }) > 0.8f, "the camera looks at the hero");
        Assert.InRange(toHero.Length(), 1.5f, 6f);

        var before = player.Transform.Position;
        VirtualInput.SetAxis("Vertical", 1f);
        host.RunSeconds(2f);
        VirtualInput.SetAxis("Vertical", 0f);
        var walked = player.Transform.Position - before;
        // Height is dropped so that a fall cannot count as walking. More than 3 m in 2 s asks for
        // an average above 1.5 m/s.
        Assert.True((walked with { Y = 0f }).Length() > 3f, $"walked {walked}");
        Assert.InRange(player.Transform.Position.Y, start.Position.Y - 0.5f, start.Position.Y + 0.5f);
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void Running_across_a_sector_line_tells_the_listeners_which_sectors_came_and_went()
    {
        var grid = SectorManager.Instance;
        var camera = CameraManager.Instance!.SceneCamera!.Transform;
        var map = CityRoot.Find()!.Layout.MapArea;
        // The grid covers the whole map.
        Assert.NotEqual(-1, grid.GetSector(new Vector3(map.MinX + 1f, 0f, map.MinZ + 1f)));
        // Two opposite corners are probed, each 1 m inside the map's edge; -1 is the answer that
        // would mean no sector there.
        Assert.NotEqual(-1, grid.GetSector(new Vector3(map.MaxX - 1f, 0f, map.MaxZ - 1f)));
        int from = grid.ViewerSector;
        // The grid follows the camera and not the hero, so the sector under the camera is the one
        // to compare with.
        Assert.Equal(grid.GetSector(camera.Position), from);
        Assert.NotNull(StashManager.Instance);

        var activated = new List<int[]>();
        var dropped = new List<int[]>();
        // The listeners join after the city has loaded, so the lists hold the changes from the run
        // below and not the first activation.
        grid.AddOnActivateListener(activated.Add);
        grid.AddOnDeactivateListener(dropped.Add);
        VirtualInput.SetAxis("Vertical", 1f);
        VirtualInput.SetButtonDown("Sprint");
        // The street from the start crosses the line 22 m ahead; the check follows the camera, a few metres behind.
        for (int i = 0; i < 60 && grid.ViewerSector == from; i++)
            host.RunSeconds(0.25f);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetButtonUp("Sprint");

        // The loop stops at the crossing or after 60 rounds of 0.25 s, which is 15 s. If time ran
        // out, both sectors are still equal and the next check fails.
        int to = grid.ViewerSector;
        Assert.NotEqual(from, to);
        Assert.Equal(grid.GetSector(camera.Position), to);
        Assert.Equal(1, grid.DistanceInSectors(from, to));
        var before = grid.GetAroundSectors(from);
        var after = grid.GetAroundSectors(to);
        // Assert.Single demands exactly one call to the listener and hands back its array. If the
        // sectors around go from 1, 2, 3 to 2, 3, 4, it must hold just 4, and the dropped list
        // just 1. Sorting both sides leaves the order of the sectors free.
        Assert.Equal(after.Except(before).Order(), Assert.Single(activated).Order());
        Assert.Equal(before.Except(after).Order(), Assert.Single(dropped).Order());
        Assert.All(after, s => Assert.True(grid.IsInActiveSector(grid.GetSectorCenter(s)), $"sector {s}"));
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void Both_mech_kinds_stand_upright_by_the_street()
    {
        var parker = Engine.EngineObject.FindObjectOfType<MechParker>()!;
        host.RunSeconds(2f);

        Assert.Equal(MechStands.DefaultCount, parker.Parked.Count);
        var kinds = parker.Parked.ConvertAll(m => ((Game.Mech.MechAnimationController)m.AnimationController!).isDadura);
        // The order matters: the first parked mech has isDadura false and the second true, and the
        // two controller checks below rely on the same positions.
        Assert.Equal([false, true], kinds);
        Assert.IsType<Game.Vehicle.MechBigfootController>(parker.Parked[0].VehicleControllerPrefab!.GetComponent<Game.Vehicle.MechController>());
        Assert.IsType<Game.Vehicle.MechDaduraController>(parker.Parked[1].VehicleControllerPrefab!.GetComponent<Game.Vehicle.MechController>());
        for (int i = 0; i < parker.Parked.Count; i++)
        {
            var t = parker.Parked[i].Transform;
            // A dot product of 0.99 allows a lean of about 8 degrees.
            Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.99f, $"mech {i} leans: up {t.Up}");
            Assert.True(Vector3.Distance(t.Position with { Y = 0f }, parker.Spots[i].Spot.Position with { Y = 0f }) < 0.5f, $"mech {i} at {t.Position}");
        }
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void A_hero_put_inside_the_nearest_building_comes_out_on_the_ground_beside_it()
    {
        var layout = CityRoot.Find()!.Layout;
        var player = PlayerManager.Instance!.Player!;
        var start = player.Transform.Position;
        CityBuilding? nearest = null;
        foreach (var b in layout.Buildings)
        {
            // Small or low buildings are passed over: the footprint must be at least 8 m both ways
            // and the walls at least 6 m high, so the centre is well inside and the roof well
            // above the ground.
            if (b.Footprint.Width < 8f || b.Footprint.Depth < 8f || b.TopY - b.BaseY < 6f)
                continue;
            if (nearest == null || b.Footprint.DistanceTo(start.X, start.Z) < nearest.Footprint.DistanceTo(start.X, start.Z))
                nearest = b;
        }
        Assert.NotNull(nearest);
        var f = nearest.Footprint;
        var inside = new Vector3(f.CenterX, nearest.BaseY + 1.5f, f.CenterZ);
        player.GetComponent<DontGoThroughThings>()!.MoveTo(inside);
        host.RunSeconds(0.5f);

        var p = player.Transform.Position;
        Assert.False(f.Contains(p), $"still inside {nearest.Name} ({f.MinX}..{f.MaxX}, {f.MinZ}..{f.MaxZ}) at {p}");
        // The farthest he may be put from the centre: half the longer side, plus the first ring,
        // plus all further ring steps. A footprint of 20 by 12 m contributes 10 m before the
        // rings.
        float reach = MathF.Max(f.Width, f.Depth) * 0.5f + DontGoTrowBuilding.FirstRing + (DontGoTrowBuilding.Rings * DontGoTrowBuilding.RingStep);
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(f.CenterX, f.CenterZ)) < reach, $"put far away at {p}");
        // Within 2 m of his starting height, which tells the ground from the roof of a building at
        // least 6 m high.
        Assert.InRange(p.Y, start.Y - 2f, start.Y + 2f);
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void A_robot_car_in_the_traffic_chases_the_hero_and_its_robot_climbs_out_to_fight_him()
    {
        var traffic = Game.Traffic.TrafficManager.Instance;
        // The limit is in frames: 1500 steps of 0.02 s are 30 s. Spawning below draws on these
        // pools, so it has to wait for them.
        Assert.True(host.RunUntil(() => traffic.PoolsPreFilled, 1500), "the traffic's pools never filled");
        Assert.NotEmpty(traffic.TransformerVehiclesPrefab);
        var hero = PlayerManager.Instance!.Player!;
        var at = hero.Transform.Position;
        // The robot car's cool-down long past: the next car the traffic spawns is one.
        traffic.lastTransformerSpawnTime = -1000f;
        var points = traffic.listRoadPoints.FindAll(p => Vector3.Distance(p.Point, at) is > 40f and < 120f);
        points.Sort((a, b) => Vector3.Distance(a.Point, at).CompareTo(Vector3.Distance(b.Point, at)));
        Game.Vehicle.DrivableVehicle? car = null;
        foreach (var p in points)
        {
            int before = traffic.SpawnedVehicles.Count;
            if (traffic.SpawnVehicleAtPoint(p))
            {
                // A new vehicle is appended to the list, so the count taken before the call is its
                // index: with 7 cars listed, the new one is number 7.
                car = traffic.SpawnedVehicles[before];
                break;
            }
        }
        Assert.NotNull(car);
        Assert.NotNull(car.GetComponent<Game.Vehicle.CarTransformer>());
        Assert.Equal(Game.Enemy.Faction.Transformer, car.GetVehicleStatus()!.Faction);
        Assert.NotNull(car.GetComponentInChildren<Game.Vehicle.TransformerAutopilot>());
        Assert.Equal(1, traffic.currentTransformersCount);
        // The chase itself is the autopilot's; the car is put where it has caught up with him, down the street.
        var forward = hero.Transform.Forward with { Y = 0f };
        var body = car.MainRigidbody!;
        // Body and transform get the same pose, 14 m ahead of the hero and 0.3 m up, turned to
        // face him. Clearing the velocity keeps the speed from its old place from carrying it on.
        body.position = car.Transform.Position = at + (Vector3.Normalize(forward) * 14f) + new Vector3(0f, 0.3f, 0f);
        body.rotation = car.Transform.Rotation = Rotation.LookRotation(-Vector3.Normalize(forward));
        body.velocity = Vector3.Zero;

        Game.Vehicle.Transformer? robot = null;
        Assert.True(host.RunUntil(() =>
        {
            // Null until a robot that is not the player's exists; the pattern below then yields
            // false and the host runs on, for up to 1000 frames or 20 s.
            robot = EngineObject.FindObjectsOfType<Game.Vehicle.Transformer>().Find(t => !t.isPlayer);
            return robot is { currentForm: Game.Vehicle.TransformerForm.Robot, transformating: false };
        }, 1000), $"no robot stood up; the car is at {car.Transform.Position} ({car.GameObject.ActiveSelf}) going {car.MainRigidbody!.velocity}, the hero at {hero.Transform.Position}; robot {robot?.currentForm} {robot?.transformating} {robot?.Transform.Position}; pilot {car.GetComponentInChildren<Game.Vehicle.TransformerAutopilot>()?.DriverExit}");
        var brain = Assert.IsType<Game.Enemy.SmartHumanoidController>(robot!.GetComponent<Game.Enemy.BaseNPC>()!.CurrentController);
        Assert.Contains(hero, brain.PrimaryTargets);
        // The car and the robot that came out of it still count as one.
        Assert.Equal(1, traffic.currentTransformersCount);
        Assert.False(log.Has(LogLevel.Error, ""), string.Join("\n", log.Entries));
    }
}
