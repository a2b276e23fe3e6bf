using Engine;

namespace Game.Character;

/// <summary>
/// One step another subsystem redoes when the player comes back to life. Two owners subscribe, in this order:
/// the minimap (it follows the player again) and the traffic (it restarts its wait before the next transforming car).
/// </summary>
public interface IPlayerRevivalHook
{
    /// <summary>The player is alive again as <paramref name="player"/>.</summary>
    void OnPlayerRevived(GameObject player);
}
