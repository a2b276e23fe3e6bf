/*
 * Checks the generated buildings as plain geometry: their variety, their window bands and their
 * place inside a block. The tests only read the layout held by CityLayoutRig, so they can run in
 * any order.
 */
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityBuildingTests
{
    [Fact]
    public void Buildings_vary_in_height_and_colour_and_never_overlap()
    {
        var buildings = CityLayoutRig.Layout.Buildings;

        // Heights are rounded to whole metres, so tiny differences do not pass as variety.
        Assert.True(buildings.Select(b => MathF.Round(b.TopY)).Distinct().Count() > 40);
        Assert.True(buildings.Select(b => b.Color).Distinct().Count() > 40);
        Assert.Contains(buildings, b => b.HighestY - b.BaseY > 100f);
        Assert.Contains(buildings, b => b.TopY - b.BaseY < 8f);
        // Starting j after i compares each pair once and keeps a building from being tested
        // against itself.
        for (int i = 0; i < buildings.Count; i++)
            for (int j = i + 1; j < buildings.Count; j++)
                Assert.False(buildings[i].Footprint.Overlaps(buildings[j].Footprint), $"{buildings[i].Name} overlaps {buildings[j].Name}");
    }

    [Fact]
    public void Window_rows_fit_between_the_ground_and_the_roof()
    {
        foreach (var building in CityLayoutRig.Layout.Buildings.Where(b => b.WindowRows > 0))
        {
            var first = building.WindowBand(0);
            var last = building.WindowBand(building.WindowRows - 1);

            Assert.True(first.Bottom > building.BaseY, building.Name);
            Assert.True(last.Top < building.TopY, building.Name);
            Assert.True(first.Top > first.Bottom);
        }
        var any = CityLayoutRig.Layout.Buildings[0];
        // Rows count from 0, so the row count itself is the first index out of range, even for a
        // building without windows.
        Assert.Throws<ArgumentOutOfRangeException>(() => any.WindowBand(any.WindowRows));
        Assert.Contains(CityLayoutRig.Layout.Buildings, b => b.WindowRows > 20);
    }

    [Fact]
    public void Every_building_stands_inside_a_block_clear_of_the_sidewalks()
    {
        var layout = CityLayoutRig.Layout;

        foreach (var building in layout.Buildings)
        {
            // The block is found by the footprint's centre, but its interior must hold the whole
            // footprint.
            var block = layout.BlockAt(building.Footprint.CenterX, building.Footprint.CenterZ);
            Assert.NotNull(block);
            Assert.True(block.Interior.Contains(building.Footprint), $"{building.Name} reaches out of {block.District.Name}'s block {block.Index}");
        }
    }
}
