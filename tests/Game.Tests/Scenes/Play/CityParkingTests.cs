/*
 * Checks where vehicles and mechs are parked round the hero's start, first as computed spots and
 * then as bodies that have settled. Two tests generate a layout and measure its spots directly,
 * and one of these also parks a fleet on a plain block of street. The last loads the whole day
 * city and sorts the vehicles it finds by kind before measuring them. Spots depend on the layout,
 * the number of vehicles and the dummy's position, so the tests work out that position from the
 * start pose first.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Scenes;
using Game.Scenes.City;
using Game.Tests.Vehicles.Drivable;

namespace Game.Tests.City;

/// <summary>
/// There are no shared fields: each test builds its own layout, rig or host, and the using
/// declarations tear them down.
/// </summary>
public sealed class CityParkingTests
{
    // Distance of a point from a segment's centre line, and how far along it lies (0..1 inside).
    private static (float Off, float T) Across(CityRoadSegment road, Vector3 p)
    {
        // Height is dropped and world Z becomes the second coordinate, so distances are measured
        // on the ground plane.
        var a = new Vector2(road.Start.X, road.Start.Z);
        var b = new Vector2(road.End.X, road.End.Z);
        var q = new Vector2(p.X, p.Z);
        var ab = b - a;
        // Projects the point on the segment as a fraction of its length: from (0,0) to (10,0), the
        // point (4,3) gives 40 / 100 = 0.4 and lies 3 off the line.
        float t = Vector2.Dot(q - a, ab) / ab.LengthSquared();
        // Only the distance uses the clamped fraction. The raw one is returned, so a point past an
        // end, say at 1.2, can still be told from one inside.
        return (Vector2.Distance(q, a + (ab * Math.Clamp(t, 0f, 1f))), t);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void No_mech_stands_on_the_kerb_line_just_ahead_of_a_parked_vehicle(int taken)
    {
        // The same count and dummy position go to both searches, so the mechs are laid out for
        // just the vehicles they are compared with.
        var layout = CityGenerator.Generate();
        var start = layout.PlayerStart;
        // The offset is relative to the hero, so it is turned by his starting yaw before it is
        // added.
        var dummy = start.Position + Vector3.Transform(PlayableHero.DummyOffset, Rotation.Euler(0f, start.Yaw, 0f));
        var parked = CityParking.Spots(layout, taken, dummy);
        var mechs = MechStands.Spots(layout, MechStands.DefaultCount, taken, dummy);

        // Checked first, since an empty list would pass the loops below without testing anything.
        Assert.Equal(MechStands.DefaultCount, mechs.Count);
        foreach (var mech in mechs)
        {
            foreach (var spot in parked)
            {
                float yaw = spot.Yaw * MathF.PI / 180f;
                // Yaw 0 faces +Z and yaw 90 faces +X.
                var facing = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                var d = mech.Spot.Position - spot.Position;
                float ahead = Vector3.Dot(d, facing);
                // Up crossed with facing points to the vehicle's right; the absolute value treats
                // both sides alike.
                float across = MathF.Abs(Vector3.Dot(d, Vector3.Cross(Vector3.UnitY, facing)));
                // Both conditions must hold to fail: a mech behind the vehicle, or 1 m or more to
                // its side, is accepted however near it stands.
                Assert.False(ahead is > 0f and <= 2f * CityParking.Spacing && across < 1f, $"a mech at {mech.Spot.Position} stands {ahead:F1} m ahead of the vehicle parked at {spot.Position}");
            }
        }
    }

    [Fact]
    public void Cars_park_at_the_kerbs_of_streets_near_the_start_spaced_and_clear_of_the_hero_then_stand_there()
    {
        using var rig = new VehicleRig();
        var layout = CityGenerator.Generate();
        var start = layout.PlayerStart;
        var dummy = start.Position + Vector3.Transform(PlayableHero.DummyOffset, Rotation.Euler(0f, start.Yaw, 0f));

        var spots = CityParking.Spots(layout, CityParking.DefaultCount, dummy);
        float yaw = start.Yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

        Assert.Equal(CityParking.DefaultCount, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var p = spots[i].Position;
            Assert.InRange(Vector3.Distance(p, start.Position), CityParking.StartClearance, 150f);
            Assert.Equal(layout.RoadLevel, p.Y);
            Assert.True(Vector3.Distance(p, dummy) >= CityParking.StartClearance);
            Assert.False(CityParking.InPath(p, start.Position, ahead), $"spot {p} stands in the hero's way");
            // On a road, between its centre line and its kerb, inside the segment.
            bool onRoad = false;
            foreach (var road in layout.Roads)
            {
                var (off, t) = Across(road, p);
                // One matching segment is enough. With a half width of 5 m, the spot must lie 1 to
                // 4.1 m from the centre line and strictly between the segment's ends.
                onRoad |= t is > 0f and < 1f && off <= CityRoadProfile.HalfWidth(road.Kind) - 0.9f && off >= 1f;
            }
            Assert.True(onRoad, $"spot {p} is not at a kerb");
            // Compares with earlier spots only, which covers each pair once; the 0.01 allows for
            // rounding.
            for (int k = 0; k < i; k++)
                Assert.True(Vector3.Distance(p, spots[k].Position) >= CityParking.Spacing - 0.01f);
        }

        // The street they stand on.
        Player.HeroRig.Block("Street", start.Position, new Vector3(400f, 1f, 400f), layout.RoadLevel);
        var fleet = CarFleet.Build(rig.ControllerTemplate);
        var cars = CityParking.Park(fleet, spots, rig.Pool);
        // A second of physics lets a badly placed car drop, tip or slide before it is compared
        // with its spot.
        rig.World.Seconds(1f);
        Assert.Equal(spots.Count, cars.Count);
        // At least one name must differ from the first, so a row of identical cars fails.
        Assert.Contains(cars, c => c.Name != cars[0].Name);
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.True(cars[i].GameObject.ActiveSelf);
            // Cars are expected in the order of the spots, each within 5 cm of its own.
            Assert.True(Vector3.Distance(cars[i].Transform.Position, spots[i].Position) < 0.05f, $"car {i} at {cars[i].Transform.Position}, not on its spot {spots[i].Position}");
        }
    }

    [Fact]
    public void The_played_city_parks_its_cars_and_two_wheelers_by_the_start_where_they_settle_upright_on_the_road()
    {
        using var log = new LogWatch();
        GameScenes.RegisterAll();
        using var host = new Engine.Hosting.HeadlessHost(0.02f);
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunSeconds(2f);

        var root = CityRoot.Find()!;
        var start = root.Layout.PlayerStart.Position;
        var cars = new List<Game.Vehicle.DrivableVehicle>();
        foreach (var go in root.GameObject.Scene.GetRootGameObjects())
            cars.AddRange(go.GetComponentsInChildren<Game.Vehicle.DrivableVehicle>());
        // The traffic's own cars drive; the parked ones are the rest.
        cars.RemoveAll(c => c.GetComponentInParent<Game.Traffic.TrafficManager>() != null);
        // The helicopters and tanks stand on their pads and in the base.
        cars.RemoveAll(c => c.GetComponentInParent<Game.Scenes.HeavyVehicleParker>() != null);
        // The mechs stand among them, facing north.
        var mechs = cars.FindAll(c => c is Game.Mech.DrivableMech);
        // Done after the mechs are copied to their own list, so that the counts by kind below
        // leave them out.
        cars.RemoveAll(c => c is Game.Mech.DrivableMech);
        Assert.Equal(MechStands.DefaultCount, mechs.Count);
        Assert.All(mechs, m => Assert.True(m.Transform.Forward.Z > 0.99f, $"{m.Name} faces {m.Transform.Forward}"));
        var kinds = cars.ConvertAll(c => c.GetVehicleType());
        Assert.Equal(CityParking.DefaultCount, kinds.FindAll(k => k == Game.Vehicle.VehicleType.Car).Count);
        Assert.Equal(2, kinds.FindAll(k => k == Game.Vehicle.VehicleType.Motorbike).Count);
        Assert.Single(kinds, Game.Vehicle.VehicleType.Bicycle);
        // The mechs rejoin here because the distance, height and tilt limits apply to them too.
        foreach (var car in cars.Concat(mechs))
        {
            Assert.InRange(Vector3.Distance(car.Transform.Position, start), CityParking.StartClearance, 150f);
            Assert.InRange(car.Transform.Position.Y, root.Layout.RoadLevel - 0.05f, root.Layout.RoadLevel + 0.05f);
            // An up component above 0.99 allows a tilt of roughly 8 degrees at most.
            Assert.True(car.Transform.Up.Y > 0.99f);
        }
    }
}
