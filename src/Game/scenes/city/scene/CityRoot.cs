using Engine;
using Engine.Navigation;

namespace Game.Scenes.City;

/// <summary>
/// The root object of a city scene ("City"): the layout it was built from, for the systems that read the
/// city's data (road graphs, named points, the map), and what the build made.
/// </summary>
public sealed class CityRoot : Component
{
    /// <summary>Name of the root object.</summary>
    public const string ObjectName = "City";

    /// <summary>The layout the scene was built from.</summary>
    public CityLayout Layout { get; private set; } = null!;

    /// <summary>Counts and timings of the build.</summary>
    public CitySceneStats Stats { get; private set; } = new();

    /// <summary>The navigation input, registered with the navigation service while the scene is loaded.</summary>
    public CityNavMeshSources NavMeshSources { get; private set; } = null!;

    /// <summary>The city root of the loaded city scene, or null.</summary>
    public static CityRoot? Find() => GameObject.Find(ObjectName)?.GetComponent<CityRoot>();

    internal void Init(CityLayout layout, CitySceneStats stats, CityNavMeshSources sources)
    {
        Layout = layout;
        Stats = stats;
        NavMeshSources = sources;
        NavMesh.AddSourceCollector(sources);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (NavMeshSources is not null)
            NavMesh.RemoveSourceCollector(NavMeshSources);
    }
}
