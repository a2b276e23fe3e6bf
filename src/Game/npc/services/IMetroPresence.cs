namespace Game.Enemy;

/// <summary>Whether the player travels underground, where no street NPC is kept around him.</summary>
public interface IMetroPresence
{
    /// <summary>The player is inside the metro.</summary>
    bool IsPlayerInMetro { get; }
}
