/*
 * Probes the generated city where height matters to play: sea, beaches, ports, the pit, metro
 * halls and garages. Most tests take a place from the layout or the landmark table, ask the shared
 * validator for the first surface below a point, and compare its height and kind with what the
 * place needs. SurfaceBelow takes x, z, a starting height and a search depth, and gives null when
 * it meets nothing, so the choice of starting height decides what can be found.
 */
using System.Numerics;
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityCoastTests
{
    /// <summary>
    /// Static, so the validator is built once for the class although xUnit makes a new instance for
    /// each case.
    /// </summary>
    private static readonly CityValidator Probe = new(CityLayoutRig.Layout);

    [Theory]
    [InlineData("East sea", 720f, 0f)]
    [InlineData("East sea", 660f, -760f)]
    [InlineData("South sea", 0f, -1200f)]
    [InlineData("South sea", -900f, -1150f)]
    [InlineData("Southwestern bay", -800f, -1000f)]
    public void The_sea_is_deep_enough_to_drown_in(string water, float x, float z)
    {
        var layout = CityLayoutRig.Layout;
        // Fails on no match and also on two, so water volumes may not overlap at these points.
        var volume = Assert.Single(layout.Water, w => w.Area.Contains(x, z));
        // The search starts at sea level, so nothing that stands above the water can be taken for
        // the sea floor.
        var floor = Probe.SurfaceBelow(x, z, layout.SeaLevel, 30f);

        Assert.Equal(water, volume.Name);
        Assert.NotNull(floor);
        Assert.True(volume.SurfaceY - floor.Value.Y >= 3f, $"only {volume.SurfaceY - floor.Value.Y} m deep at ({x}, {z})");
        // The bed may not lie under the bottom of the water volume, which would leave a gap
        // without water above it; 1 cm is allowed for rounding.
        Assert.True(floor.Value.Y >= volume.BottomY - 0.01f);
    }

    /// <summary>
    /// seaX and seaZ give the direction to the sea as a unit step: (1, 0) is east and (0, -1) is
    /// south.
    /// </summary>
    [Theory]
    [InlineData("Eastern beach", 1f, 0f)]
    [InlineData("Southwestern beach", 0f, -1f)]
    [InlineData("South beach", 0f, -1f)]
    public void Each_beach_is_dry_sand_running_into_the_water(string beach, float seaX, float seaZ)
    {
        var layout = CityLayoutRig.Layout;
        var landmark = CityLandmarks.All.Single(l => l.Name == beach);
        var p = landmark.Position;
        // Starts half a metre above the landmark, so the ground it stands on is found even if that
        // lies slightly higher than the point.
        var sand = Probe.SurfaceBelow(p.X, p.Z, p.Y + 0.5f, 5f);

        Assert.Equal(CityPartKind.Sand, sand?.Primitive.Kind);
        Assert.True(sand!.Value.Y > layout.SeaLevel);

        // Walking seawards from the beach, the water starts within a stone's throw.
        float reach = -1f;
        for (float d = 1f; d < 120f; d += 1f)
        {
            float x = p.X + (seaX * d), z = p.Z + (seaZ * d);
            var ground = Probe.SurfaceBelow(x, z, 3f, 20f);
            // Both conditions are needed: low ground alone could be a dry hollow, and a water area
            // alone may reach over sand that is still above sea level.
            if (ground is { } g && g.Y < layout.SeaLevel && layout.Water.Any(w => w.Area.Contains(x, z)))
            {
                reach = d;
                break;
            }
        }
        // If no water is found within 119 m, reach is still -1 and fails here too; water found
        // beyond 90 m fails with its distance.
        Assert.InRange(reach, 1f, 90f);
    }

    [Fact]
    public void Ports_are_quays_and_piers_at_deep_water()
    {
        var layout = CityLayoutRig.Layout;
        var ports = layout.Points.Where(p => p.Kind == CityPointKind.Port).ToList();

        Assert.NotEmpty(ports);
        foreach (var port in ports)
        {
            var ground = Probe.SurfaceBelow(port.Position.X, port.Position.Z, port.Position.Y + 0.5f, 3f);
            Assert.True(ground?.Primitive.Kind is CityPartKind.Quay or CityPartKind.Pier, port.Name);
            bool deep = false;
            // Looks round the port on a circle of 25 m in steps of 15 degrees, 24 directions at
            // most, and stops at the first deep one. Deep means the same 3 m as in the drowning
            // test.
            for (float a = 0f; a < 360f && !deep; a += 15f)
            {
                float x = port.Position.X + (25f * MathF.Sin(a * MathF.PI / 180f)), z = port.Position.Z + (25f * MathF.Cos(a * MathF.PI / 180f));
                var floor = Probe.SurfaceBelow(x, z, layout.SeaLevel, 30f);
                deep = floor is { } f && layout.SeaLevel - f.Y >= 3f && layout.Water.Any(w => w.Area.Contains(x, z));
            }
            Assert.True(deep, $"no deep water near {port.Name}");
        }
        Assert.Contains(layout.Points, p => p.Kind == CityPointKind.HospitalRespawn);
        Assert.Contains(layout.Points, p => p.Kind == CityPointKind.PoliceRespawn);
    }

    [Fact]
    public void The_pit_sinks_below_the_street_with_walls_and_a_way_out()
    {
        var layout = CityLayoutRig.Layout;
        var landing = CityLandmarks.PitLanding.Position;
        var floor = Probe.SurfaceBelow(landing.X, landing.Z, landing.Y + 0.5f, 5f);
        // 45 m to the west is outside the pit, where the ground must be back at street level.
        var rim = Probe.SurfaceBelow(landing.X - 45f, landing.Z, 10f, 20f);

        Assert.Equal(CityPartKind.PitFloor, floor?.Primitive.Kind);
        Assert.Equal(landing.Y, floor!.Value.Y, 0.2f);
        // A missing rim becomes NaN, which equals no height, so the assertion fails instead of
        // throwing on null.
        Assert.Equal(layout.GroundLevel, rim?.Y ?? float.NaN, 0.01f);

        // Rock all round at half depth, and a ramp that climbs from the floor to the street.
        float mid = (floor.Value.Y + layout.GroundLevel) * 0.5f;
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var from = new Vector3(landing.X, mid, landing.Z);
            Assert.NotNull(Probe.FirstHit(from, from + (dir * 60f)));
        }
        // The ramp is recognised by its bounds: it starts below the pit floor and reaches the
        // street, give or take 1 cm. Single also demands that there is just one such ramp.
        var ramp = layout.Primitives.Single(p => p.Kind == CityPartKind.Ramp && p.BoundsMin.Y < floor.Value.Y && p.BoundsMax.Y >= layout.GroundLevel - 0.01f);
        Assert.True(ramp.Solid);
    }

    [Fact]
    public void The_city_covers_its_area_at_street_level()
    {
        var layout = CityLayoutRig.Layout;

        // Ground under every spot of the required area: streets and squares near y = 2, roofs above, sea floor under water.
        for (float x = -800f; x <= 600f; x += 20f)
        {
            for (float z = -1050f; z <= 250f; z += 20f)
            {
                // Searching 220 m down from y = 200 covers roofs as well as the sea floor, down to
                // y = -20. The 20 m raster makes 71 by 66 probes.
                var hit = Probe.SurfaceBelow(x, z, 200f, 220f);
                Assert.True(hit is not null, $"nothing under ({x}, {z})");
            }
        }
        Assert.True(layout.RoadArea.MinX <= -795f && layout.RoadArea.MaxX >= 585f);
        Assert.All(layout.Roads, r => Assert.Equal(2f, r.Start.Y));
        Assert.Equal(layout.MapArea, CityRect.Around(-26f, -314f, 2105.27f, 2088f));
    }

    [Fact]
    public void Districts_name_the_places_the_quests_send_the_hero_to()
    {
        var layout = CityLayoutRig.Layout;
        // A point outside all blocks gives "none", so a failure shows that instead of a null
        // error.
        string DistrictOf(Vector3 p) => layout.BlockAt(p.X, p.Z)?.District.Name ?? "none";

        Assert.Equal("Chinatown", DistrictOf(CityLandmarks.ChinatownGate.Position));
        Assert.Equal("Chinatown", DistrictOf(CityLandmarks.TrashCans.Position));
        Assert.Equal("Military base", DistrictOf(CityLandmarks.MilitaryBase.Position));
        Assert.Equal("Downtown", DistrictOf(CityLandmarks.Start.Position));
        Assert.Contains(layout.Blocks, b => b.SiteName == "Big police station" && b.Interior.Contains(CityLandmarks.PoliceStation.Position.X, CityLandmarks.PoliceStation.Position.Z - 10f));
        Assert.Contains(layout.Buildings, b => b.Name == "Hospital");
        Assert.Contains(layout.Buildings, b => b.Name == "Pizzeria");
        Assert.Contains(layout.Blocks, b => b.SiteName == "Arena" && b.Interior.Contains(CityLandmarks.ArenaStart.Position));
    }

    [Fact]
    public void Metro_halls_lie_deep_enough_below_their_stations_and_garages_hold_their_spot()
    {
        var layout = CityLayoutRig.Layout;

        Assert.True(layout.MetroStations.Count >= 3);
        foreach (var station in layout.MetroStations)
        {
            // A trip starts only more than 2 m below the station's origin.
            Assert.True(station.HallCenter.Y - (station.HallSize.Y * 0.5f) - station.Origin.Y < -2f, station.Name);
            // The check above uses the hall's planned box; this one finds the floor really built
            // there, which must pass the same 2 m limit.
            var floor = Probe.SurfaceBelow(station.HallCenter.X, station.HallCenter.Z, station.HallCenter.Y, 3f);
            Assert.NotNull(floor);
            Assert.True(floor.Value.Y - station.Origin.Y < -2f);
            // Raised half a metre, so that the floor under the entry point does not count as a
            // solid around it.
            Assert.Null(Probe.InsideSolid(station.EnterPoint + new Vector3(0f, 0.5f, 0f)));
        }
        Assert.NotEmpty(layout.Garages);
        foreach (var garage in layout.Garages)
        {
            var half = garage.SensorSize * 0.5f;
            var d = garage.VehicleSpot - garage.SensorCenter;
            // The spot must lie within half the sensor's size of its centre on each axis. Only the
            // height may touch the edge, as for a spot on the sensor's floor.
            Assert.True(MathF.Abs(d.X) < half.X && MathF.Abs(d.Y) <= half.Y && MathF.Abs(d.Z) < half.Z, garage.Name);
        }
    }
}
