namespace Game.Character.CharacterController;

/// <summary>How high an obstacle ahead is, for the vault.</summary>
public enum ObstacleType
{
    None = 0,
    ObstacleLow = 1,
    ObstacleMedium = 2,
    ObstacleHigh = 3,
}
