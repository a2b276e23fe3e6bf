namespace Game.GlobalComponent;

/// <summary>The object tags the game compares.</summary>
public static class GameTags
{
    /// <summary>The hero's colliders.</summary>
    public const string Player = "Player";

    /// <summary>Robot characters with a ground-smash attack.</summary>
    public const string Robot = "Robot";

    /// <summary>Water volumes.</summary>
    public const string Water = "Water";

    /// <summary>An AI race car: not enterable, never despawned by the sector check.</summary>
    public const string Racer = "Racer";

    /// <summary>The player's race car.</summary>
    public const string PlayerRacer = "PlayerRacer";
}
