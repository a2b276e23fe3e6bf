using System.Globalization;

namespace Engine.Rendering;

/// <summary>A number picked at random between two values for each particle (the same value twice for a constant).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public MinMaxFloat(float value)
        : this(value, value)
    {
    }

    /// <summary>A constant.</summary>
    public static implicit operator MinMaxFloat(float value) => new(value);

    /// <summary>A value between <see cref="Min"/> and <see cref="Max"/>.</summary>
    internal float Pick(SeededRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <inheritdoc />
    public override string ToString() => Min == Max
        ? Min.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{Min}..{Max}");
}
