namespace Game.Enemy;

/// <summary>An NPC's fight-or-flight character.</summary>
public enum ActionType
{
    Coward = 0,
    Neutral = 1,
    Agressive = 2,
}
