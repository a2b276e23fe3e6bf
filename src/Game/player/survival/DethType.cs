namespace Game.GameAchievements;

/// <summary>The achievement that counts the player's deaths by their kind.</summary>
public static class SuicideAchievment
{
    /// <summary>How the player died, as the death sequence reports it.</summary>
    public enum DethType
    {
        /// <summary>Anything else.</summary>
        None = 0,

        /// <summary>Drowned.</summary>
        Drowing = 1,

        /// <summary>Fell or crashed into something.</summary>
        Falling = 2,

        /// <summary>Blown up.</summary>
        Explosion = 3,

        /// <summary>Died in a vehicle.</summary>
        CarAccident = 4,

        /// <summary>Shot.</summary>
        Shooting = 5,
    }
}
