namespace Game.Scenes.City;

/// <summary>
/// The whole city as data: the primitives to turn into static scene objects, water and trigger volumes,
/// named points, the road and sidewalk graphs with their light spots, and the scene's lighting.
/// </summary>
/// <remarks>Made by <see cref="CityGenerator"/>; read-only once built.</remarks>
public sealed class CityLayout
{
    internal CityLayout(int seed, CityVariant variant)
    {
        Seed = seed;
        Variant = variant;
        Lighting = CityLighting.For(variant);
    }

    /// <summary>The seed the layout was built from.</summary>
    public int Seed { get; }

    /// <summary>Day or night.</summary>
    public CityVariant Variant { get; }

    /// <summary>"Dadura_Day" or "Dadura_Cutscene".</summary>
    public string SceneName => CitySceneNames.NameOf(Variant);

    /// <summary>Light, fog and sky.</summary>
    public CityLighting Lighting { get; }

    /// <summary>The rectangle the map shows (the minimap's world plane).</summary>
    public CityRect MapArea => CityPlan.MapArea;

    /// <summary>The area the streets cover.</summary>
    public CityRect RoadArea => CityPlan.RoadArea;

    /// <summary>Height of the road surface.</summary>
    public float RoadLevel => CityPlan.RoadY;

    /// <summary>Height of sidewalks and squares.</summary>
    public float GroundLevel => CityPlan.GroundY;

    /// <summary>Height of the sea surface.</summary>
    public float SeaLevel => CityPlan.SeaY;

    /// <summary>Every static piece: ground, roads, paint, buildings, props, foliage, the sea surface.</summary>
    public IReadOnlyList<CityPrimitive> Primitives => PrimitiveList;

    /// <summary>The districts.</summary>
    public IReadOnlyList<CityDistrict> Districts => CityPlan.Districts;

    /// <summary>The roads of the street plan.</summary>
    public IReadOnlyList<CityRoadLine> RoadLines => CityPlan.Lines;

    /// <summary>Road pieces between junctions.</summary>
    public IReadOnlyList<CityRoadSegment> Roads => RoadList;

    /// <summary>Where roads meet.</summary>
    public IReadOnlyList<CityJunction> Junctions => JunctionList;

    /// <summary>Ground between roads.</summary>
    public IReadOnlyList<CityBlock> Blocks => BlockList;

    /// <summary>All buildings.</summary>
    public IReadOnlyList<CityBuilding> Buildings => BuildingList;

    /// <summary>The sea and the bay.</summary>
    public IReadOnlyList<CityWaterVolume> Water => WaterList;

    /// <summary>Trigger volumes: building insides, metro halls, garages, the arena field.</summary>
    public IReadOnlyList<CityTrigger> Triggers => TriggerList;

    /// <summary>Named points: the player's start, respawn points, ports, vehicle spots, helipads.</summary>
    public IReadOnlyList<CityPoint> Points => PointList;

    /// <summary>Metro stations.</summary>
    public IReadOnlyList<CityMetroStation> MetroStations => MetroList;

    /// <summary>The hero's garages.</summary>
    public IReadOnlyList<CityGarage> Garages => GarageList;

    /// <summary>Street lamp lights.</summary>
    public IReadOnlyList<CityLamp> Lamps => LampList;

    /// <summary>The vehicle road graph ("VehicleNodes").</summary>
    public CityRoadGraph RoadGraph { get; } = new(CityRoadGraph.VehicleContainer, "VehicleNode");

    /// <summary>The pedestrian sidewalk graph ("PedestrianNodes").</summary>
    public CityRoadGraph SidewalkGraph { get; } = new(CityRoadGraph.PedestrianContainer, "PedestrianNode");

    /// <summary>Junctions with three or more links, where traffic lights stand.</summary>
    public IReadOnlyList<CityTrafficLightSpot> TrafficLights => TrafficLightList;

    /// <summary>The quest positions the city was shaped around.</summary>
    public IReadOnlyList<CityLandmark> Landmarks => CityLandmarks.All;

    /// <summary>Problems the build-time validation found; empty for a sound city.</summary>
    public IReadOnlyList<CityValidationIssue> Issues { get; internal set; } = [];

    /// <summary>Where the hero starts.</summary>
    public CityPoint PlayerStart => FindPoint(CityPointKind.PlayerStart)
        ?? throw new InvalidOperationException("the city has no player start");

    internal List<CityPrimitive> PrimitiveList { get; } = [];

    internal List<CityRoadSegment> RoadList { get; } = [];

    internal List<CityJunction> JunctionList { get; } = [];

    internal List<CityBlock> BlockList { get; } = [];

    internal List<CityBuilding> BuildingList { get; } = [];

    internal List<CityWaterVolume> WaterList { get; } = [];

    internal List<CityTrigger> TriggerList { get; } = [];

    internal List<CityPoint> PointList { get; } = [];

    internal List<CityMetroStation> MetroList { get; } = [];

    internal List<CityGarage> GarageList { get; } = [];

    internal List<CityLamp> LampList { get; } = [];

    internal List<CityTrafficLightSpot> TrafficLightList { get; } = [];

    /// <summary>The first point of a kind, or null.</summary>
    public CityPoint? FindPoint(CityPointKind kind)
    {
        foreach (var point in PointList)
            if (point.Kind == kind)
                return point;
        return null;
    }

    /// <summary>The point with a name, or null.</summary>
    public CityPoint? FindPoint(string name)
    {
        foreach (var point in PointList)
            if (point.Name == name)
                return point;
        return null;
    }

    /// <summary>The block whose kerb line holds (x, z), or null on a road, beach or the sea.</summary>
    public CityBlock? BlockAt(float x, float z)
    {
        foreach (var block in BlockList)
            if (block.Rect.Contains(x, z))
                return block;
        return null;
    }
}
