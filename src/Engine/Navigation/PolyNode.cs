namespace Engine.Navigation;

/// <summary>What the path search reads of a polygon, by global id: its rectangle, area, tile and links.</summary>
internal struct PolyNode
{
    public float X0, Z0, X1, Z1;
    public int Tile;
    public int LinkStart, LinkCount;
    public byte Area;
    public bool Live;
}
