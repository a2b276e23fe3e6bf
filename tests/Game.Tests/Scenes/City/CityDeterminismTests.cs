/*
 * Compares whole generated cities through a geometry hash, to show what the seed decides and what
 * stays fixed whatever the seed. Each test generates at least one city of its own, or asks for one
 * by scene name, and sets it against another city, the shared layout or the validation's list of
 * issues.
 */
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityDeterminismTests
{
    [Fact]
    public void Two_builds_from_one_seed_are_the_same_city()
    {
        var first = CityGenerator.Generate(seed: 77);
        var second = CityGenerator.Generate(seed: 77);

        // Counted first, because a differing count says more in a failure than two unequal hashes.
        Assert.Equal(first.Primitives.Count, second.Primitives.Count);
        Assert.Equal(CityGeometryHash.Compute(first), CityGeometryHash.Compute(second));
    }

    [Fact]
    public void Another_seed_changes_the_buildings_but_not_the_streets()
    {
        var a = CityLayoutRig.Layout;
        var b = CityGenerator.Generate(seed: CityGenerator.DefaultSeed + 1);

        Assert.NotEqual(CityGeometryHash.Compute(a), CityGeometryHash.Compute(b));
        Assert.Equal(a.Junctions.Count, b.Junctions.Count);
        Assert.Equal(a.RoadGraph.Nodes.Count, b.RoadGraph.Nodes.Count);
        // The same index is compared in both cities, which needs more than 100 buildings in each.
        Assert.NotEqual(a.Buildings[100].Footprint, b.Buildings[100].Footprint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(123456)]
    public void Every_seed_shapes_the_city_round_the_catalogue(int seed)
    {
        // The catalogue's places are kept by construction, not by the luck of one seed.
        var layout = CityGenerator.Generate(seed: seed);

        // An empty issue list is the pass; otherwise the description of the issues becomes the
        // failure message.
        Assert.True(layout.Issues.Count == 0, CityLayoutRig.Describe(layout.Issues));
    }

    [Fact]
    public void The_night_twin_is_the_same_city_in_darker_light()
    {
        var day = CityLayoutRig.Layout;
        var night = CityGenerator.ForScene("Dadura_Cutscene");

        // The hashes match although scene name and lighting differ, so the hash covers neither.
        Assert.Equal(CityGeometryHash.Compute(day), CityGeometryHash.Compute(night));
        Assert.Equal("Dadura_Day", day.SceneName);
        Assert.Equal("Dadura_Cutscene", night.SceneName);
        Assert.True(night.Lighting.SunIntensity < day.Lighting.SunIntensity);
        Assert.True(night.Lighting.AmbientIntensity < day.Lighting.AmbientIntensity);
        Assert.True(night.Lighting.FogDensity > day.Lighting.FogDensity);
        Assert.True(Brightness(night.Lighting.FogColor) < Brightness(day.Lighting.FogColor));
        Assert.True(Brightness(night.Lighting.SkyTopColor) < Brightness(day.Lighting.SkyTopColor));
        Assert.True(night.Lighting.StreetLampsOn);
        Assert.False(day.Lighting.StreetLampsOn);
    }

    [Fact]
    public void Only_city_scene_names_build_a_city()
    {
        Assert.Throws<ArgumentException>(() => CityGenerator.ForScene("MainMenu"));
    }

    /// <summary>
    /// A plain sum of the channels is enough to tell which of two colours is darker.
    /// </summary>
    private static int Brightness(CityColor c) => c.R + c.G + c.B;
}
