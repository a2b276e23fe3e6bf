namespace Game.GameAchievements;

public partial class Achievement
{
    /// <summary>Counts one more, then completes when the target is reached.</summary>
    protected void CountUp()
    {
        achiveParams.achiveCounter++;
        CompleteAtTarget();
    }

    /// <summary>Completes when the progress has reached the target.</summary>
    protected void CompleteAtTarget()
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
    }
}
