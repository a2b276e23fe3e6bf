namespace Game.Scenes.City;

/// <summary>Ground between roads: a kerb line, a ring of sidewalks and the inside where buildings stand.</summary>
public sealed class CityBlock
{
    internal CityBlock(int index, CityRect rect, float west, float south, float east, float north, CityDistrict district)
    {
        Index = index;
        Rect = rect;
        SidewalkWest = west;
        SidewalkSouth = south;
        SidewalkEast = east;
        SidewalkNorth = north;
        District = district;
        Interior = rect.Inset(west, south, east, north);
    }

    /// <summary>Position in the layout's block list.</summary>
    public int Index { get; }

    /// <summary>The kerb line: the outer edge of the sidewalks.</summary>
    public CityRect Rect { get; }

    /// <summary>Inside of the sidewalk ring.</summary>
    public CityRect Interior { get; }

    /// <summary>Sidewalk width on the west side (kerb included); likewise for the other sides.</summary>
    public float SidewalkWest { get; }

    /// <summary>Sidewalk width on the south side.</summary>
    public float SidewalkSouth { get; }

    /// <summary>Sidewalk width on the east side.</summary>
    public float SidewalkEast { get; }

    /// <summary>Sidewalk width on the north side.</summary>
    public float SidewalkNorth { get; }

    /// <summary>District the block's centre lies in.</summary>
    public CityDistrict District { get; }

    /// <summary>What fills the inside.</summary>
    public CityBlockUse Use { get; internal set; }

    /// <summary>Name of the landmark or park that takes the block, or null.</summary>
    public string? SiteName { get; internal set; }

    /// <summary>The line pedestrians walk on: the middle of the sidewalk ring.</summary>
    public CityRect SidewalkLine => Rect.Inset(SidewalkWest * 0.5f, SidewalkSouth * 0.5f, SidewalkEast * 0.5f, SidewalkNorth * 0.5f);
}
