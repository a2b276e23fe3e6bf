namespace Game.Scenes.City;

/// <summary>Cross-section of each road kind, matched to the traffic lanes (3 m lanes right of a centre strip).</summary>
public static class CityRoadProfile
{
    /// <summary>Width of one traffic lane.</summary>
    public const float LaneWidth = 3f;

    /// <summary>Width of the kerb stone at the road edge of every sidewalk.</summary>
    public const float KerbWidth = 0.3f;

    /// <summary>Lanes in each direction.</summary>
    public static int LineCount(CityRoadKind kind) => kind == CityRoadKind.Avenue ? 2 : 1;

    /// <summary>Strip between the centre line and the first lane, as the road graph's links carry it.</summary>
    public static float SpacerLineWidth(CityRoadKind kind) => kind == CityRoadKind.Avenue ? 1f : 0.5f;

    /// <summary>Distance from the centre line to the kerb.</summary>
    public static float HalfWidth(CityRoadKind kind) => kind == CityRoadKind.Avenue ? 7f : 4f;

    /// <summary>Width of the sidewalk on each side, kerb included.</summary>
    public static float SidewalkWidth(CityRoadKind kind) => kind == CityRoadKind.Avenue ? 5f : 4f;
}
