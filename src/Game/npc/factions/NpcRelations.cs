namespace Game.Enemy;

/// <summary>One row of the faction pair table: how two NPC factions stand, whichever is named first.</summary>
public sealed class NpcRelations
{
    public Faction FirstFaction;
    public Faction SecondFaction;
    public Relations TheirRelations = Relations.Neutral;

    public NpcRelations()
    {
    }

    public NpcRelations(Faction first, Faction second, Relations relations)
    {
        FirstFaction = first;
        SecondFaction = second;
        TheirRelations = relations;
    }

    /// <summary>True when the row is about <paramref name="a"/> and <paramref name="b"/>, in either order.</summary>
    public bool Joins(Faction a, Faction b) => (FirstFaction == a && SecondFaction == b) || (FirstFaction == b && SecondFaction == a);
}
