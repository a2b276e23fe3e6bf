namespace Game.Enemy;

/// <summary>The city's authored faction data: who stands with whom, and where the player starts with each side.</summary>
public static class FactionTables
{
    /// <summary>Fills the manager's pair table and starting values with the city's.</summary>
    /// <remarks>
    /// The police protect the citizens and each other, so hurting either is a crime; the gangs are at odds with the
    /// police and with one another. The player starts neutral with everybody.
    /// </remarks>
    public static void FillCityDefaults(FactionsManager factions)
    {
        ArgumentNullException.ThrowIfNull(factions);
        factions.NpcRelationsList.Clear();
        factions.NpcRelationsList.AddRange(
        [
            new NpcRelations(Faction.Civilian, Faction.Police, Relations.Friendly),
            new NpcRelations(Faction.Police, Faction.Police, Relations.Friendly),
            new NpcRelations(Faction.Civilian, Faction.Civilian, Relations.Friendly),
            new NpcRelations(Faction.Gang, Faction.Gang, Relations.Friendly),
            new NpcRelations(Faction.Military, Faction.Police, Relations.Neutral),
            new NpcRelations(Faction.Gang, Faction.Police, Relations.Hostile),
            new NpcRelations(Faction.Mafia, Faction.Police, Relations.Hostile),
            new NpcRelations(Faction.Yakuza, Faction.Police, Relations.Hostile),
            new NpcRelations(Faction.Gang, Faction.Mafia, Relations.Hostile),
            new NpcRelations(Faction.Mafia, Faction.Yakuza, Relations.Hostile),
        ]);
        factions.PlayerDefaultRelations.Clear();
        factions.PlayerDefaultRelations.AddRange(
        [
            new PlayerRelations(Faction.Police, 0f),
            new PlayerRelations(Faction.Civilian, 0f),
            new PlayerRelations(Faction.Gang, 0f),
        ]);
    }
}
