namespace Game.Scenes.City;

/// <summary>Object tags the city sets.</summary>
public static class CityTags
{
    /// <summary>Water volumes; the sensors compare this tag.</summary>
    public const string Water = "Water";

    /// <summary>Everything else.</summary>
    public const string Untagged = Engine.Tags.Untagged;
}
