using System.Numerics;

namespace Game.Scenes.City;

/// <summary>One fault the city validation found: what failed, where and why.</summary>
public sealed record CityValidationIssue(string Subject, Vector3 Position, string Problem)
{
    /// <inheritdoc/>
    public override string ToString() =>
        $"{Subject} at ({Position.X:0.###}, {Position.Y:0.###}, {Position.Z:0.###}): {Problem}";
}
