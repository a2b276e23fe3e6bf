using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>The look of one kind of screen mark.</summary>
/// <param name="markType">The kind's name, compared exactly.</param>
/// <param name="icon">The picture.</param>
/// <param name="color">The picture's colour.</param>
/// <param name="scale">The view's local scale.</param>
/// <param name="offset">Added to the target's position (x and y) before projecting.</param>
/// <param name="hideDistance">The mark hides when the player is nearer (0 or less: never by distance).</param>
public readonly record struct MarkDetails(string markType, Sprite? icon, Color color, Vector3 scale, Vector2 offset, float hideDistance);

/// <summary>The looks of the dynamic mark kinds.</summary>
public sealed class MarkListBase
{
    public readonly List<MarkDetails> m_Details = new();

    public MarkDetails this[int index] => m_Details[index];

    public int Count => m_Details.Count;

    /// <summary>The first index whose kind is <paramref name="type"/>, else −1.</summary>
    public int GetIndexByType(string type)
    {
        for (int i = 0; i < m_Details.Count; i++)
        {
            if (string.Equals(m_Details[i].markType, type, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The look of <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentException">The list holds no such kind.</exception>
    public MarkDetails GetMarkByType(string type)
    {
        int i = GetIndexByType(type);
        if (i < 0)
            throw new ArgumentException($"no screen mark kind '{type}'", nameof(type));
        return m_Details[i];
    }
}
