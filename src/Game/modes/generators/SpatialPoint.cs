using System.Numerics;

namespace Game;

/// <summary>A place and a facing.</summary>
public readonly record struct SpatialPoint(Vector3 position, Quaternion rotation);
