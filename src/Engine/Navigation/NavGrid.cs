namespace Engine.Navigation;

/// <summary>Constants of the grid: directions, packed connections and the area code of blocked cells.</summary>
internal static class NavGrid
{
    /// <summary>Area code of a span that cannot be walked (steep, eroded, carved, "Not Walkable").</summary>
    public const byte Blocked = 0xFF;

    /// <summary>No polygon.</summary>
    public const ushort NoPoly = 0xFFFF;

    /// <summary>No connection in a direction (4 bits).</summary>
    public const int NoConnection = 0xF;

    /// <summary>Most spans one column keeps (layer indices 0..14).</summary>
    public const int MaxLayers = 15;

    // Directions: 0 = -x, 1 = +x, 2 = -z, 3 = +z.
    public static readonly int[] Dx = [-1, 1, 0, 0];
    public static readonly int[] Dz = [0, 0, -1, 1];

    public static int Opposite(int dir) => dir ^ 1;

    public static int GetConnection(ushort packed, int dir) => (packed >> (dir * 4)) & 0xF;

    public static ushort SetConnection(ushort packed, int dir, int layer) =>
        (ushort)((packed & ~(0xF << (dir * 4))) | ((layer & 0xF) << (dir * 4)));

    public const ushort AllUnconnected = 0xFFFF;
}
