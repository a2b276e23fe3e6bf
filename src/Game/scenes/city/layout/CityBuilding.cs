namespace Game.Scenes.City;

/// <summary>
/// A building: its footprint, height, colours and window rows. Its primitives (mass, setback tier,
/// roof props) carry its index; windows are described here for the renderer to draw on the facades.
/// </summary>
public sealed class CityBuilding
{
    internal CityBuilding(int index, string name, string district, CityRect footprint, float baseY, float topY, CityColor color, CityColor windowColor, float floorHeight)
    {
        Index = index;
        Name = name;
        District = district;
        Footprint = footprint;
        BaseY = baseY;
        TopY = topY;
        Color = color;
        WindowColor = windowColor;
        FloorHeight = floorHeight;
    }

    /// <summary>Position in the layout's building list.</summary>
    public int Index { get; }

    /// <summary>Object name ("Building_0042" or the landmark's name).</summary>
    public string Name { get; }

    /// <summary>District name.</summary>
    public string District { get; }

    /// <summary>Ground footprint of the main mass.</summary>
    public CityRect Footprint { get; }

    /// <summary>Height of the ground floor.</summary>
    public float BaseY { get; }

    /// <summary>Height of the main roof (a setback tier may rise above it).</summary>
    public float TopY { get; }

    /// <summary>Facade colour.</summary>
    public CityColor Color { get; }

    /// <summary>Glass colour.</summary>
    public CityColor WindowColor { get; }

    /// <summary>Storey height; one row of windows per storey.</summary>
    public float FloorHeight { get; }

    /// <summary>Number of window rows on the main mass: one per whole storey (none on a shed lower than a storey).</summary>
    public int WindowRows => Math.Max(0, (int)((TopY - BaseY - 0.5f) / FloorHeight));

    /// <summary>The glass band of window row <paramref name="row"/> (0 is the ground floor): its bottom and top heights.</summary>
    public (float Bottom, float Top) WindowBand(int row)
    {
        if ((uint)row >= (uint)WindowRows)
            throw new ArgumentOutOfRangeException(nameof(row), row, $"{Name} has {WindowRows} window rows");
        float floor = BaseY + (row * FloorHeight);
        return (floor + (FloorHeight * 0.3f), floor + (FloorHeight * 0.82f));
    }

    /// <summary>Height of the highest part (tier or main roof).</summary>
    public float HighestY { get; internal set; }

    /// <summary>True when nothing stands on the main roof (the roofs of the catalogue's rope practice are kept so).</summary>
    public bool ClearRoof { get; internal set; }
}
