namespace Engine.Navigation;

/// <summary>A walkable span of the grid: its tile, column and span index in the tile.</summary>
/// <remarks>Stays valid while the mesh lives: carving changes areas and polygons, never spans.</remarks>
internal struct NavLocation
{
    public int Tile;
    public int Column;
    public int Span;

    public NavLocation(int tile, int column, int span)
    {
        Tile = tile;
        Column = column;
        Span = span;
    }

    public static NavLocation None => new(-1, -1, -1);

    public readonly bool IsValid => Tile >= 0;
}
