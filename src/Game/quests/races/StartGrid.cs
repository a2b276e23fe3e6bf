using System.Numerics;
using Engine;

namespace Game.Races;

/// <summary>A start grid layout: the slot offsets in the start point's frame (x to the right, z forward, metres).</summary>
public abstract class StartGrid : Component
{
    /// <summary><paramref name="count"/> slot offsets, the first slot at the start point.</summary>
    public abstract Vector3[] CalculateGrid(int count);
}

/// <summary>One file of cars, 7 m apart.</summary>
public sealed class OneLineGrid : StartGrid
{
    public const float Gap = 7f;

    /// <inheritdoc />
    public override Vector3[] CalculateGrid(int count)
    {
        var slots = new Vector3[Math.Max(count, 0)];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new Vector3(0f, 0f, -Gap * i);
        return slots;
    }
}

/// <summary>Two files 4 m apart, rows 8 m apart; odd slots on the right.</summary>
public sealed class TwoLinesGrid : StartGrid
{
    public const float Gap = 4f;

    /// <inheritdoc />
    public override Vector3[] CalculateGrid(int count)
    {
        var slots = new Vector3[Math.Max(count, 0)];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = i % 2 == 0 ? new Vector3(0f, 0f, -Gap * i) : new Vector3(Gap, 0f, -Gap * (i - 1));
        return slots;
    }
}
