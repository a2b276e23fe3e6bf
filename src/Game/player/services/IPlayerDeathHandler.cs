namespace Game.Character;

/// <summary>The death sequence of the player: screens, respawn and offers.</summary>
public interface IPlayerDeathHandler
{
    /// <summary>The player died on foot or in a vehicle; the sequence begins (once until it is reset).</summary>
    void OnPlayerDie();
}
