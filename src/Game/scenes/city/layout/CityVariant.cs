namespace Game.Scenes.City;

/// <summary>The two scenes built from the one city layout.</summary>
public enum CityVariant
{
    /// <summary>"Dadura_Day": daylight.</summary>
    Day,

    /// <summary>"Dadura_Cutscene": the same city at night.</summary>
    Night,
}
