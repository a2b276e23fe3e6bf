using Engine.Navigation;

namespace Game.Scenes.City;

/// <summary>
/// The navigation mesh input of the city: every solid primitive as a box. Streets and crossings are
/// "Road", sidewalks, squares, sand and piers "Walkable", the shore running under the sea "Water";
/// buildings, walls, rocks and street furniture only block (their tops are no ground for walkers). The sea
/// floor and the world's edge are left out.
/// </summary>
/// <remarks>Reads the layout, not the scene's colliders, so it can run before they exist and off the main thread.</remarks>
public sealed class CityNavMeshSources : INavMeshSourceCollector
{
    private readonly CityLayout layout;

    /// <summary>A collector over <paramref name="layout"/>.</summary>
    public CityNavMeshSources(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        this.layout = layout;
    }

    /// <inheritdoc />
    public void CollectSources(List<NavMeshBuildSource> sources)
    {
        foreach (var p in layout.Primitives)
        {
            // The sea floor lies under the water and, buried, under the whole city; the world's edge blocks nothing walkable.
            if (!p.Solid || p.Kind is CityPartKind.Seabed or CityPartKind.Boundary)
                continue;
            sources.Add(NavMeshBuildSource.Box(p.Center, p.Rotation, p.Size, AreaOf(p.Kind)));
        }
    }

    /// <summary>The navigation area the top of a solid piece gets.</summary>
    public static int AreaOf(CityPartKind kind) => kind switch
    {
        CityPartKind.Road or CityPartKind.Intersection => NavMesh.RoadArea,
        CityPartKind.Sidewalk or CityPartKind.Kerb or CityPartKind.Plaza or CityPartKind.Grass or CityPartKind.Yard
            or CityPartKind.PitFloor or CityPartKind.Ramp or CityPartKind.Sand or CityPartKind.Quay or CityPartKind.Pier => NavMesh.WalkableArea,
        CityPartKind.Shore => NavMesh.WaterArea,
        _ => NavMesh.NotWalkableArea,
    };
}
