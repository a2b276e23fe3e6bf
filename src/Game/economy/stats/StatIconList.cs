using Game.GlobalComponent;

namespace Game.Character.Stats;

/// <summary>The authored list of stat names and pictures.</summary>
public sealed class StatIconList : BaseListScriptable<StatIcon>
{
    /// <summary>The first entry for <paramref name="stat"/>; an empty entry (no picture, no name) when there is none.</summary>
    public StatIcon GetDefinition(StatsList stat)
    {
        foreach (var entry in m_Details)
            if (entry.statType == stat)
                return entry;
        return default;
    }
}
