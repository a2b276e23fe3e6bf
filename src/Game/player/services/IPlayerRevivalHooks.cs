using Engine;

namespace Game.Character;

/// <summary>What other subsystems redo when the player comes back to life: the minimap's target and the robot-car spawns.</summary>
public interface IPlayerRevivalHooks
{
    /// <summary>The minimap follows <paramref name="player"/> again.</summary>
    void SetMiniMapTarget(GameObject player);

    /// <summary>The traffic restarts its wait before the next transforming car.</summary>
    void ResetTransformersSpawnTime();
}
