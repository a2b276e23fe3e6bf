using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// A metro station: its origin at street level above the stairs, the hall trigger below the street,
/// the point where the hero comes out and the box (in the station's frame) cleared of vehicles there.
/// </summary>
public sealed record CityMetroStation(
    string Name,
    Vector3 Origin,
    float Yaw,
    Vector3 EnterPoint,
    float EnterYaw,
    Vector3 HallCenter,
    Vector3 HallSize,
    Vector3 DeathBoxCenter,
    Vector3 DeathBoxSize);
