namespace Game.Content.Npc;

/// <summary>The kinds of street NPC the city is peopled with.</summary>
public enum NpcKind
{
    Civilian = 0,
    Gang = 1,
    Police = 2,
    Robot = 3,
}
