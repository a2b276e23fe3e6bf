using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// A position the quests use, with the quests and tasks that use it ("Quest / task"). Given landmarks
/// come with the quest catalogue; the others are the city's own answer to places the tasks name.
/// </summary>
public sealed record CityLandmark(string Name, Vector3 Position, LandmarkSurface Surface, bool Given, IReadOnlyList<string> Uses)
{
    /// <summary>The name with its first use, for messages.</summary>
    public string Label => Uses.Count == 0 ? Name : $"{Name} ({Uses[0]})";
}
