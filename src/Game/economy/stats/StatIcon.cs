using Engine.Rendering;

namespace Game.Character.Stats;

/// <summary>How a stat is named and pictured on the shop's panels.</summary>
[Serializable]
public struct StatIcon
{
    /// <summary>The picture.</summary>
    public Sprite? icon;

    /// <summary>The stat.</summary>
    public StatsList statType;

    /// <summary>The name shown.</summary>
    public string? statShowName;

    /// <summary>The picture.</summary>
    public readonly Sprite? Icon => icon;

    /// <summary>The stat.</summary>
    public readonly StatsList StatType => statType;

    /// <summary>The name shown.</summary>
    public readonly string? ShowedName => statShowName;
}
