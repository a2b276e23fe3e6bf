using Game.Scenes.City;

namespace Game.Tests.City;

/// <summary>
/// While alive, the city scenes build the free look camera at the street view instead of the hero, as a
/// developer looking the city over gets them; the city's own tests measure the city, not the hero in it.
/// </summary>
internal sealed class LookAroundCamera : IDisposable
{
    private readonly string? before = Environment.GetEnvironmentVariable(CityViewpoints.Variable);

    public LookAroundCamera() => Environment.SetEnvironmentVariable(CityViewpoints.Variable, "street");

    public void Dispose() => Environment.SetEnvironmentVariable(CityViewpoints.Variable, before);
}
