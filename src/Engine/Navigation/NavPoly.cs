namespace Engine.Navigation;

/// <summary>A walkable rectangle of cells of one area inside a tile; the nodes of the path search.</summary>
internal struct NavPoly
{
    /// <summary>First and last cell, tile-local and inclusive.</summary>
    public short X0, Z0, X1, Z1;

    /// <summary>Area index of every cell of the rectangle.</summary>
    public byte Area;

    /// <summary>This polygon's links in its tile's link array.</summary>
    public int LinkStart, LinkCount;
}
