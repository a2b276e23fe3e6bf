using System.Numerics;

namespace Game.Scenes.City;

/// <summary>An upright trigger box (no rendering, no solid collider).</summary>
public sealed record CityTrigger(string Name, CityTriggerKind Kind, Vector3 Center, Vector3 Size);
