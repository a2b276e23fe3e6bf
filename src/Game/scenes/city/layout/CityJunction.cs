using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Where a road along z meets a road along x: a crossing, a T-junction or a corner.</summary>
public sealed record CityJunction(int Index, Vector3 Position, int LineAlongZ, int LineAlongX, bool North, bool East, bool South, bool West)
{
    /// <summary>Number of roads leaving the junction (2 to 4).</summary>
    public int ArmCount => (North ? 1 : 0) + (East ? 1 : 0) + (South ? 1 : 0) + (West ? 1 : 0);
}
