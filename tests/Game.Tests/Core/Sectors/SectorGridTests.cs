/*
 * Checks how SectorManager turns world positions into sector numbers and back. xUnit builds a new
 * instance of the class for a test, so host and grid start fresh and Dispose shuts the host down.
 * The expected numbers follow sector = row * 10 + column, where x gives the column and z the row,
 * and -1 means outside the grid.
 */
using System.Numerics;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Sectors;

/// <summary>The grid's geometry with the defaults: 10 × 10 sectors of 100 m centred on the origin.</summary>
public sealed class SectorGridTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly SectorManager grid = new Engine.GameObject("Sectors").AddComponent<SectorManager>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A lower edge belongs to its sector and an upper edge to the next: x = -400 is already column
    /// 1, and 500 is outside. The -500.1 row catches rounding towards zero, which would turn column
    /// -0.001 into 0.
    /// </summary>
    [Theory]
    [InlineData(-500, -500, 0)]
    [InlineData(-401, -500, 0)]
    [InlineData(-400, -500, 1)]
    [InlineData(499.9f, 499.9f, 99)]
    [InlineData(-50, -50, 44)]
    [InlineData(0, 0, 55)]
    [InlineData(500, 0, -1)]
    [InlineData(0, 500, -1)]
    [InlineData(-500.1f, 0, -1)]
    [InlineData(0, -600, -1)]
    public void A_position_falls_in_the_sector_of_its_column_and_row(float x, float z, int sector)
    {
        Assert.Equal(sector, grid.GetSector(new Vector3(x, 123, z)));
    }

    [Fact]
    public void The_grid_follows_its_own_position_and_ignores_height()
    {
        grid.Transform.Position = new Vector3(1000, 50, 0);

        Assert.Equal(new Vector3(500, 50, -500), grid.StartPoint());
        Assert.Equal(new Vector3(1500, 50, 500), grid.EndPoint());
        Assert.Equal(0, grid.GetSector(new Vector3(500, -9, -500)));
        Assert.Equal(-1, grid.GetSector(new Vector3(0, 0, 0)));
    }

    /// <summary>
    /// For 5 (column 5, row 0) the neighbours in row -1 are skipped, which leaves 4, 14, 15, 6, 16
    /// and then 5 itself.
    /// </summary>
    public static TheoryData<int, int[]> Neighbourhoods => new()
    {
        { 0, [10, 1, 11, 0] },
        { 5, [4, 14, 15, 6, 16, 5] },
        { 55, [44, 54, 64, 45, 65, 46, 56, 66, 55] },
        { 99, [88, 98, 89, 99] },
        { 90, [80, 81, 91, 90] },
        { 100, [] },
        { -1, [] },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void The_neighbourhood_lists_existing_neighbours_x_outer_then_the_sector_itself(int centre, int[] expected)
    {
        Assert.Equal(expected, grid.GetAroundSectors(centre));
    }

    [Fact]
    public void Coordinates_centres_and_distances()
    {
        grid.GetSectorCoords(37, out int x, out int z);

        Assert.Equal((7, 3), (x, z));
        Assert.Equal(37, grid.SectorByCoords(7, 3));
        Assert.Equal(-1, grid.SectorByCoords(10, 3));
        Assert.Equal(-1, grid.SectorByCoords(2, -1));
        Assert.Equal(new Vector3(-450, 0, -450), grid.GetSectorCenter(0));
        // Distance is counted in sector steps: 0 to 34 is four columns and three rows, hence 5.
        Assert.Equal(MathF.Sqrt(2), grid.DistanceInSectors(0, 11));
        Assert.Equal(5f, grid.DistanceInSectors(0, 34));
        Assert.Equal(100f, grid.SectorCount);
    }

    [Fact]
    public void No_manager_is_an_error_with_its_message()
    {
        // The field initialiser has already created a manager, so the runtime is reset to get back
        // to a state without one.
        Engine.Runtime.Reset();

        var e = Assert.Throws<InvalidOperationException>(() => SectorManager.Instance);

        Assert.Equal("SectorManager is not initialized", e.Message);
    }
}
