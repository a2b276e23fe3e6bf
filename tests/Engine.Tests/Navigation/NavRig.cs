using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// A 40 x 40 m floor (top at y 0) with a building block, a wall with two doors and a water strip:
/// <code>
/// z 16..20  north bank (reached only through the water)
/// z 12..16  water
/// z  7..8   wall, doors at x -2..2 (A) and x 12..16 (B)
/// z -5..5   building x -5..5, 5 m high (its roof is an island)
/// </code>
/// Small tiles (8 m) so that paths cross tile borders.
/// </summary>
internal static class NavRig
{
    public static readonly NavMeshBuildSettings Settings = NavMeshBuildSettings.Default with { TileSize = 16 };

    public static readonly Vector3 DoorA = new(0f, 0f, 7.5f);
    public static readonly Vector3 DoorB = new(14f, 0f, 7.5f);

    public static List<NavMeshBuildSource> Sources()
    {
        return
        [
            NavMeshBuildSource.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)),
            NavMeshBuildSource.Box(new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 10f)),
            Wall(-20f, -2f),
            Wall(2f, 12f),
            Wall(16f, 20f),
            NavMeshBuildSource.Box(new Vector3(0f, -0.25f, 14f), new Vector3(40f, 0.5f, 4f), NavMesh.WaterArea),
        ];
    }

    private static NavMeshBuildSource Wall(float x0, float x1) =>
        NavMeshBuildSource.Box(new Vector3((x0 + x1) * 0.5f, 1.5f, 7.5f), new Vector3(x1 - x0, 3f, 1f));

    /// <summary>Builds the fixture for the default agent type and puts it in service.</summary>
    public static NavMeshData Load()
    {
        var data = NavMeshBuilder.Build(Sources(), Settings);
        NavMesh.AddNavMeshData(data);
        return data;
    }

    public static int MaskWithout(int area) => NavMesh.AllAreas & ~(1 << area);

    public static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
