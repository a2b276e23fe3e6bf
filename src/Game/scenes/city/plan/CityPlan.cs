namespace Game.Scenes.City;

/// <summary>
/// The authored street plan: the roads, the districts and the heights the generator builds on. The
/// roads are laid so that the quest positions fall on sidewalks, squares and roofs; every road ends
/// on another road, so the blocks between them are rectangles.
/// </summary>
internal static class CityPlan
{
    /// <summary>Height of road asphalt.</summary>
    public const float RoadY = 2f;

    /// <summary>Height of sidewalks and of the ground inside blocks.</summary>
    public const float GroundY = 2.15f;

    /// <summary>Height of dry beach sand.</summary>
    public const float SandY = 1.95f;

    /// <summary>Height of the sea surface.</summary>
    public const float SeaY = 1f;

    /// <summary>Height of the sea floor.</summary>
    public const float SeabedY = -8f;

    /// <summary>Thickness of road and ground slabs.</summary>
    public const float SlabThickness = 0.5f;

    /// <summary>
    /// The rectangle the map shows, the same as the minimap's world plane (centre (-26, -314),
    /// 2105.27 by 2088 m).
    /// </summary>
    public static readonly CityRect MapArea = CityRect.Around(-26f, -314f, 2105.27f, 2088f);

    /// <summary>The area the road network covers.</summary>
    public static readonly CityRect RoadArea = new(-795f, -1025f, 585f, 245f);

    /// <summary>Road along z at the east coast.</summary>
    public const float EastCoastX = 585f;

    /// <summary>Road along x at the south coast.</summary>
    public const float SouthCoastZ = -1025f;

    /// <summary>Road along x at the north edge.</summary>
    public const float NorthEdgeZ = 245f;

    /// <summary>Road along z at the west edge.</summary>
    public const float WestEdgeX = -795f;

    /// <summary>Road along x on the north shore of the south-western bay.</summary>
    public const float BayNorthZ = -880f;

    /// <summary>Road along z on the east shore of the south-western bay.</summary>
    public const float BayEastX = -560f;

    private const CityRoadKind A = CityRoadKind.Avenue;
    private const CityRoadKind S = CityRoadKind.Street;

    /// <summary>Every road of the city.</summary>
    public static readonly CityRoadLine[] Lines =
    [
        // Roads along z (x fixed), west to east.
        new("West Edge Street", true, -795f, -880f, 245f, S),
        new("Mill Street", true, -680f, -560f, 245f, S),
        new("Bay Avenue", true, -560f, -1025f, 245f, A),
        new("Foundry Street", true, -450f, -880f, 245f, S),
        new("Lantern Street", true, -350f, -1025f, 245f, S),
        new("Jade Avenue", true, -250f, -880f, 245f, A),
        new("Dragon Street", true, -150f, -1025f, 245f, S),
        new("Market Street", true, -50f, -880f, 245f, S),
        new("Central Avenue", true, 50f, -1025f, 245f, A),
        new("Stadium Street", true, 150f, -1025f, 245f, S),
        new("Tower Street", true, 240f, -300f, 245f, S),
        new("Grand Avenue", true, 340f, -1025f, 245f, A),
        new("Dock Street", true, 410f, -1025f, 245f, S),
        new("Race Street", true, 470f, -300f, 245f, S),
        new("Ocean Avenue", true, 585f, -1025f, 245f, A),

        // Roads along x (z fixed), south to north.
        new("Beach Avenue", false, -1025f, -560f, 585f, A),
        new("Quarry Street", false, -880f, -795f, 585f, S),
        new("Arena Street", false, -760f, -560f, 150f, S),
        new("Harbour Street", false, -630f, -560f, 585f, S),
        new("Fort Avenue", false, -560f, -795f, 585f, A),
        new("Ninth Street", false, -440f, -795f, 585f, S),
        new("Union Avenue", false, -300f, -795f, 585f, A),
        new("Eighth Street", false, -200f, -795f, 585f, S),
        new("Seventh Street", false, -120f, -795f, 585f, S),
        new("Garage Street", false, -30f, -795f, 585f, S),
        new("Tommy Street", false, 63f, -795f, 585f, S),
        new("Park Avenue", false, 150f, -795f, 585f, A),
        new("North Edge Street", false, 245f, -795f, 585f, S),
    ];

    private static readonly CityColor[] GlassTowers =
    [
        new(92, 118, 140), new(120, 132, 146), new(70, 92, 118), new(150, 156, 162), new(108, 128, 120), new(164, 150, 130),
    ];

    private static readonly CityColor[] Brick =
    [
        new(150, 86, 64), new(176, 120, 90), new(196, 170, 130), new(140, 110, 96), new(210, 196, 170), new(120, 80, 70),
    ];

    private static readonly CityColor[] Pastel =
    [
        new(222, 200, 170), new(200, 214, 200), new(230, 214, 190), new(190, 200, 216), new(226, 186, 170), new(236, 228, 200),
    ];

    private static readonly CityColor[] Industrial =
    [
        new(130, 130, 124), new(150, 140, 120), new(110, 116, 120), new(160, 120, 90), new(120, 130, 110),
    ];

    private static readonly CityColor[] Chinese =
    [
        new(176, 48, 40), new(200, 160, 60), new(80, 120, 80), new(210, 190, 150), new(150, 40, 50), new(190, 110, 50),
    ];

    private static readonly CityColor[] Seaside =
    [
        new(240, 236, 220), new(130, 196, 206), new(240, 200, 140), new(236, 160, 150), new(200, 226, 180),
    ];

    /// <summary>The districts, the special ones first (earlier entries win where areas overlap).</summary>
    public static readonly CityDistrict[] Districts =
    [
        new()
        {
            Name = "Military base", Area = new(-795f, -880f, -560f, -560f), MinHeight = 5f, MaxHeight = 10f,
            Palette = [new(110, 120, 90), new(130, 130, 110)], RoofPropChance = 0f,
        },
        new()
        {
            Name = "Chinatown", Area = new(-350f, -300f, -50f, -30f), MinHeight = 7f, MaxHeight = 20f, MinPlot = 10f, MaxPlot = 18f,
            MaxGap = 3f, FloorHeight = 3.4f, Palette = Chinese, WindowColor = new(70, 50, 40), RoofPropChance = 0.3f,
            SpeedLimit = 50f, Eaves = true,
        },
        new()
        {
            Name = "Old Town", Area = new(-50f, -560f, 150f, -30f), MinHeight = 10f, MaxHeight = 26f, MinPlot = 14f, MaxPlot = 24f,
            Palette = Brick, WindowColor = new(60, 70, 80), TreeSpacing = 16f, SpeedLimit = 50f,
        },
        new()
        {
            Name = "Downtown", Area = new(150f, -300f, 585f, 245f), MinHeight = 24f, MaxHeight = 60f, TowerChance = 0.3f,
            TowerMaxHeight = 130f, MinPlot = 18f, MaxPlot = 34f, MaxGap = 6f, FloorHeight = 3.6f, Palette = GlassTowers,
            WindowColor = new(40, 70, 100), RoofPropChance = 0.8f,
        },
        new()
        {
            Name = "Harbour", Area = new(340f, -880f, 585f, -300f), MinHeight = 7f, MaxHeight = 15f, MinPlot = 24f, MaxPlot = 48f,
            MaxGap = 8f, FloorHeight = 4.5f, Palette = Industrial, WindowColor = new(70, 80, 90), RoofPropChance = 0.3f,
        },
        new()
        {
            Name = "Midtown", Area = new(-350f, -30f, 150f, 245f), MinHeight = 16f, MaxHeight = 44f, TowerChance = 0.1f,
            TowerMaxHeight = 70f, MinPlot = 18f, MaxPlot = 30f, Palette = Brick, WindowColor = new(50, 70, 90),
            RoofPropChance = 0.6f, TreeSpacing = 18f,
        },
        new()
        {
            Name = "Westside", Area = new(-795f, -30f, -350f, 245f), MinHeight = 8f, MaxHeight = 22f, MinPlot = 14f, MaxPlot = 24f,
            Palette = Pastel, TreeSpacing = 12f, SpeedLimit = 50f,
        },
        new()
        {
            Name = "Industrial Zone", Area = new(-795f, -560f, -350f, -30f), MinHeight = 6f, MaxHeight = 14f, MinPlot = 28f,
            MaxPlot = 56f, MaxGap = 8f, FloorHeight = 4.5f, Palette = Industrial, WindowColor = new(80, 90, 96), RoofPropChance = 0.4f,
        },
        new()
        {
            Name = "Beachfront", Area = new(-560f, -1025f, 585f, -880f), MinHeight = 6f, MaxHeight = 16f, MinPlot = 14f, MaxPlot = 24f,
            Palette = Seaside, WindowColor = new(70, 110, 130), TreeSpacing = 14f, Palms = true,
        },
        new()
        {
            Name = "Southside", Area = new(-560f, -880f, 340f, -300f), MinHeight = 8f, MaxHeight = 24f, MinPlot = 14f, MaxPlot = 26f,
            Palette = Pastel, TreeSpacing = 15f,
        },
    ];

    /// <summary>The district of a ground position; the last district when none covers it.</summary>
    public static CityDistrict DistrictAt(float x, float z)
    {
        foreach (var district in Districts)
            if (district.Area.Contains(x, z))
                return district;
        return Districts[^1];
    }
}
