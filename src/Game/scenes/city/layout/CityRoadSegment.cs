using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A piece of road between two neighbouring junctions of its line.</summary>
public sealed record CityRoadSegment(int Line, int StartJunction, int EndJunction, Vector3 Start, Vector3 End, CityRoadKind Kind)
{
    /// <summary>Length between the two junction centres.</summary>
    public float Length => Vector3.Distance(Start, End);
}
