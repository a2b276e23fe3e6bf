namespace Game.Scenes.City;

/// <summary>A named part of the city and the look of its buildings and streets.</summary>
public sealed class CityDistrict
{
    /// <summary>The district's name as shown on maps ("Downtown", "Chinatown", ...).</summary>
    public required string Name { get; init; }

    /// <summary>Ground covered; districts listed earlier win where areas overlap.</summary>
    public required CityRect Area { get; init; }

    /// <summary>Lowest building height, metres above the sidewalk.</summary>
    public float MinHeight { get; init; } = 8f;

    /// <summary>Highest ordinary building height.</summary>
    public float MaxHeight { get; init; } = 20f;

    /// <summary>Share of buildings that are towers.</summary>
    public float TowerChance { get; init; }

    /// <summary>Highest tower height.</summary>
    public float TowerMaxHeight { get; init; }

    /// <summary>Smallest side of a building plot.</summary>
    public float MinPlot { get; init; } = 14f;

    /// <summary>Largest side of a building plot.</summary>
    public float MaxPlot { get; init; } = 26f;

    /// <summary>Widest gap between neighbouring buildings.</summary>
    public float MaxGap { get; init; } = 4f;

    /// <summary>Storey height, for window rows.</summary>
    public float FloorHeight { get; init; } = 3.2f;

    /// <summary>Facade colours to pick from.</summary>
    public required CityColor[] Palette { get; init; }

    /// <summary>Glass colour of the windows.</summary>
    public CityColor WindowColor { get; init; } = new(60, 80, 100);

    /// <summary>Share of buildings with machinery, huts or tanks on the roof.</summary>
    public float RoofPropChance { get; init; } = 0.5f;

    /// <summary>Spacing of street trees along sidewalks; 0 for none.</summary>
    public float TreeSpacing { get; init; }

    /// <summary>True for palms in place of leafy trees.</summary>
    public bool Palms { get; init; }

    /// <summary>Speed limit of the district's roads in km/h; positive infinity for none.</summary>
    public float SpeedLimit { get; init; } = float.PositiveInfinity;

    /// <summary>True where roofs get wide eaves and facades lanterns.</summary>
    public bool Eaves { get; init; }
}
