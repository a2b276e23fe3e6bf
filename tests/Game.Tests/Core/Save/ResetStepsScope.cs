/*
 * Copies the static slots of ProgressResetSteps when it is constructed and writes them back on
 * Dispose, so it must be created before a test assigns any slot. The enumeration types have a
 * field each, while the actions share one array and are matched to their slots by position alone.
 */
using Game.GlobalComponent;

namespace Game.Tests.Core.Save;

/// <summary>Lets a test fill the progress reset's slots as it likes and puts the game's own wiring back afterwards.</summary>
public sealed class ResetStepsScope : IDisposable
{
    private readonly Type? stats = ProgressResetSteps.StatsList;
    private readonly Type? weapons = ProgressResetSteps.WeaponNameList;
    private readonly Type? quests = ProgressResetSteps.QwestProfileList;
    /// <summary>
    /// The order must match the indexes in Dispose: ClearLoadout is third, so it returns from
    /// steps[2]. Swapping two entries would still compile and would cross-wire later tests.
    /// </summary>
    private readonly Action?[] steps =
    [
        ProgressResetSteps.ClearCompletedTrainingsInfo, ProgressResetSteps.ClearBoughtItems, ProgressResetSteps.ClearLoadout,
        ProgressResetSteps.ClearPlayerRelations, ProgressResetSteps.ClearPlayerInfo, ProgressResetSteps.ClearSurvivalChips,
        ProgressResetSteps.ClearWaveChips, ProgressResetSteps.ClearArenaTutorial,
    ];

    public void Dispose()
    {
        ProgressResetSteps.StatsList = stats;
        ProgressResetSteps.WeaponNameList = weapons;
        ProgressResetSteps.QwestProfileList = quests;
        ProgressResetSteps.ClearCompletedTrainingsInfo = steps[0];
        ProgressResetSteps.ClearBoughtItems = steps[1];
        ProgressResetSteps.ClearLoadout = steps[2];
        ProgressResetSteps.ClearPlayerRelations = steps[3];
        ProgressResetSteps.ClearPlayerInfo = steps[4];
        ProgressResetSteps.ClearSurvivalChips = steps[5];
        ProgressResetSteps.ClearWaveChips = steps[6];
        ProgressResetSteps.ClearArenaTutorial = steps[7];
    }
}
