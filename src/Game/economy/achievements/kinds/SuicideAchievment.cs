using Engine;
using Game.GlobalComponent;

namespace Game.GameAchievements;

/// <summary>Collects death kinds: each listed kind counts the first time the player dies that way.</summary>
public partial class SuicideAchievment : Achievement
{
    /// <summary>The death kinds still to collect.</summary>
    public List<DethType> deathYouNeed = new();

    private string ListKey => achievementName + "deathYouNeed";

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, deathYouNeed.Count);

    /// <inheritdoc />
    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray(deathYouNeed.ToArray(), ListKey);
    }

    /// <inheritdoc />
    public override void LoadAchiev()
    {
        ReadRecord("Oops achiveParams");
        if (BaseProfile.ResolveArray<DethType>(ListKey) is { } stored)
        {
            deathYouNeed.Clear();
            deathYouNeed.AddRange(stored);
        }
        else
        {
            Log.Info("Oops, No dethYouNeed");
        }
    }

    /// <inheritdoc />
    public override void PlayerDeadEvent(DethType type)
    {
        Log.Info("deth = " + type);
        if (!deathYouNeed.Remove(type))
            return;
        achiveParams.achiveCounter++;
        if (deathYouNeed.Count == 0)
            AchievComplite();
    }
}
