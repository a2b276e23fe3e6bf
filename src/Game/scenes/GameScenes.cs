namespace Game;

/// <summary>Registers every scene the game can start in.</summary>
public static class GameScenes
{
    /// <summary>Called once by the executable before the start scene loads.</summary>
    public static void RegisterAll()
    {
        // No scenes yet: the game starts in the engine's empty scene.
    }
}
