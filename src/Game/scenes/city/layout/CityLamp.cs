using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Where a street lamp's light sits; lit in the night scene.</summary>
public readonly record struct CityLamp(Vector3 Position, float Range);
