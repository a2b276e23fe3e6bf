using System.Numerics;

namespace Game.Scenes.City;

/// <summary>The hero's garage: the sensor volume and the spot where the chosen vehicle is placed.</summary>
public sealed record CityGarage(string Name, Vector3 SensorCenter, Vector3 SensorSize, Vector3 VehicleSpot, float VehicleYaw);
