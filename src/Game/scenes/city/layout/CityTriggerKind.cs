namespace Game.Scenes.City;

/// <summary>What a trigger volume is for.</summary>
public enum CityTriggerKind
{
    /// <summary>Inside a building: catches a body that got through a wall.</summary>
    BuildingInterior,

    /// <summary>A metro station's hall below the street.</summary>
    MetroStation,

    /// <summary>The hero's garage.</summary>
    Garage,

    /// <summary>The arena's closed field.</summary>
    ArenaField,
}
