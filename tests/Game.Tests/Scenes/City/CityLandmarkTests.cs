/*
 * Holds the landmark table, the generated city and the validator against each other. The first
 * tests show that the good points pass: the city has no issues, the catalogue's positions are in
 * the table, and roof points stand on real roofs. BadPoints then supplies points that are wrong in
 * one known way each, and the last test passes them to CheckLandmark to show that the validator
 * does report them.
 */
using System.Numerics;
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityLandmarkTests
{
    [Fact]
    public void The_built_city_passes_its_validation()
    {
        var layout = CityLayoutRig.Layout;

        Assert.True(layout.Issues.Count == 0, CityLayoutRig.Describe(layout.Issues));
    }

    [Theory]
    [InlineData(383.63f, 2.26f, -36.16f)]
    [InlineData(462.864f, 2.26f, 58.02f)]
    [InlineData(474.2f, 2.26f, 110.23f)]
    [InlineData(356.39f, 48.381f, 108.11f)]
    [InlineData(-682.1f, 2.503845f, -696.04f)]
    [InlineData(-506.1292f, 1.639862f, -254.34f)]
    [InlineData(-508.2692f, 1.737854f, -250.18f)]
    [InlineData(-256.6161f, -6.572144f, -944.2681f)]
    [InlineData(263.79f, 2.22f, -640.38f)]
    [InlineData(247.92f, 2.19f, -644.07f)]
    public void Every_position_the_catalogue_gives_is_in_the_table(float x, float y, float z)
    {
        // Vector3 equality is exact, so the table must carry the very same float values; a rounded
        // coordinate is not found.
        var found = CityLandmarks.All.Where(l => l.Given && l.Position == new Vector3(x, y, z)).ToList();

        // Two entries at one position fail just as a missing one does.
        var landmark = Assert.Single(found);
        Assert.NotEmpty(landmark.Uses);
    }

    [Fact]
    public void The_player_starts_where_the_first_quest_starts()
    {
        var start = CityLayoutRig.Layout.PlayerStart;

        Assert.Equal(new Vector3(383.63f, 2.26f, -36.16f), start.Position);
    }

    [Fact]
    public void Roof_points_stand_on_a_clear_roof_at_their_height()
    {
        var layout = CityLayoutRig.Layout;
        var validator = new CityValidator(layout);

        foreach (var roof in CityLandmarks.All.Where(l => l.Surface == LandmarkSurface.Roof))
        {
            var p = roof.Position;
            // Starts 1 m above the point, so a roof built slightly too high is still found and
            // then fails on its height.
            var hit = validator.SurfaceBelow(p.X, p.Z, p.Y + 1f, 10f);

            Assert.NotNull(hit);
            Assert.Equal(CityPartKind.Building, hit.Value.Primitive.Kind);
            Assert.Equal(p.Y, hit.Value.Y, 0.01f);
            // Primitive.Building is an index into the layout's buildings; it is used only after
            // the kind has been checked to be a building.
            Assert.True(layout.Buildings[hit.Value.Primitive.Building].ClearRoof, roof.Name);
        }
    }

    /// <summary>
    /// MemberData needs a public static member. Each row gives a name, a position, the surface the
    /// point claims to stand on and a piece of the expected problem text.
    /// </summary>
    public static TheoryData<string, Vector3, LandmarkSurface, string> BadPoints()
    {
        var layout = CityLayoutRig.Layout;
        // Over 30 m tall, so a point 10 m above its base is well inside the walls.
        var tower = layout.Buildings.First(b => b.TopY - b.BaseY > 30f);
        var roof3 = CityLandmarks.RopeRoof3.Position;
        var pole = layout.Primitives.First(p => p.Kind == CityPartKind.Lamp && p.Solid);
        // Some rows share a place and differ in the claim: the third rope roof fails on height
        // when raised 2 m, and on its surface when called a street. Points taken from the layout
        // follow the buildings and lamps if the generator moves them.
        return new()
        {
            { "inside a building", new Vector3(tower.Footprint.CenterX, tower.BaseY + 10f, tower.Footprint.CenterZ), LandmarkSurface.Street, "inside Building" },
            { "in the east sea", new Vector3(760f, 1.5f, -100f), LandmarkSurface.Street, "Seabed" },
            { "in the sea called beach", new Vector3(760f, 0.5f, -100f), LandmarkSurface.Beach, "in the water" },
            { "roof point too high", roof3 + new Vector3(0f, 2f, 0f), LandmarkSurface.Roof, "off its ground" },
            { "street point on a roof", roof3, LandmarkSurface.Street, "not on a street surface" },
            { "beach point on a road", new Vector3(50f, 2.1f, -300f), LandmarkSurface.Beach, "not on beach sand" },
            { "floating over the street", new Vector3(383.63f, 4f, -36.16f), LandmarkSurface.Street, "off its ground" },
            { "hugging a lamp post", new Vector3(pole.Center.X + 0.25f, layout.GroundLevel + 0.1f, pole.Center.Z), LandmarkSurface.Street, "Lamp" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void The_validation_names_a_point_that_fails(string name, Vector3 position, LandmarkSurface surface, string problem)
    {
        var validator = new CityValidator(CityLayoutRig.Layout);
        // A new list for each case, so the issues found can only belong to this one point.
        var issues = new List<CityValidationIssue>();

        validator.CheckLandmark(new CityLandmark(name, position, surface, false, ["Test / task"]), issues);

        // Each failed check is one issue, all naming the point.
        Assert.NotEmpty(issues);
        Assert.All(issues, i => Assert.Contains(name, i.Subject));
        // One point may fail several checks, so it is enough that one of the issues has the
        // expected text.
        Assert.Contains(issues, i => i.Problem.Contains(problem, StringComparison.Ordinal));
    }
}
