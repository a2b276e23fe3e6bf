namespace Game.GameAchievements;

// The death kinds live beside the death sequence that reports them; the achievement's counting is in economy.
public partial class SuicideAchievment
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
