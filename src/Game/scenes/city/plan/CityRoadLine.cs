namespace Game.Scenes.City;

/// <summary>
/// One straight road of the street plan. A road along z keeps x = <see cref="Coordinate"/> and runs
/// from z = <see cref="From"/> to z = <see cref="To"/>; a road along x the other way round.
/// </summary>
public sealed record CityRoadLine(string Name, bool AlongZ, float Coordinate, float From, float To, CityRoadKind Kind)
{
    /// <summary>Distance from the centre line to the kerb.</summary>
    public float HalfWidth => CityRoadProfile.HalfWidth(Kind);

    /// <summary>True when the line reaches <paramref name="along"/> (ends included).</summary>
    public bool Covers(float along) => along >= From - 0.01f && along <= To + 0.01f;

    /// <summary>True when the line covers the whole span from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public bool Covers(float a, float b) => Covers(MathF.Min(a, b)) && Covers(MathF.Max(a, b));
}
