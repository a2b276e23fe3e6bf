using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A named position with a heading (degrees; 0 faces +z, 90 faces +x).</summary>
public sealed record CityPoint(string Name, CityPointKind Kind, Vector3 Position, float Yaw);
