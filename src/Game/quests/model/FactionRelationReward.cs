using Game.Enemy;

namespace Game.Quests;

/// <summary>A change of the player's standing with one faction, paid as part of a reward.</summary>
public sealed class FactionRelationReward
{
    /// <summary>The faction.</summary>
    public Faction Faction;

    /// <summary>Added to the player's standing with it.</summary>
    public float ChangeRelationValue;
}
