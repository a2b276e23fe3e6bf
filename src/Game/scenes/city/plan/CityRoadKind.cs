namespace Game.Scenes.City;

/// <summary>The two road widths of the city.</summary>
public enum CityRoadKind
{
    /// <summary>One lane each way, 8 m of asphalt, 4 m sidewalks.</summary>
    Street,

    /// <summary>Two lanes each way, 14 m of asphalt, 5 m sidewalks.</summary>
    Avenue,
}
