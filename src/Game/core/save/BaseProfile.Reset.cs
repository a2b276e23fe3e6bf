using Engine;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>
    /// The progress reset: deletes the keys named by the stat, weapon-flag and quest-progress
    /// enumerations and "SkipTraining", then clears, in order, the completed hints, the bought items, the
    /// loadout, the faction relations, the counters, both roulette chip counters and the arena tutorial
    /// flag. The stored settings and every other key stay.
    /// </summary>
    public static void ClearBaseProfileWithoutSystemSettings()
    {
        var missing = new List<string>();
        var names = new List<string>();
        AddNames(ProgressResetSteps.StatsList, nameof(ProgressResetSteps.StatsList), names, missing);
        AddNames(ProgressResetSteps.WeaponNameList, nameof(ProgressResetSteps.WeaponNameList), names, missing);
        AddNames(ProgressResetSteps.QwestProfileList, nameof(ProgressResetSteps.QwestProfileList), names, missing);
        names.Add(nameof(SkipTraining));
        foreach (var name in names)
            AppPreferences.DeleteKey(SerializationPrefix + name);

        Run(ProgressResetSteps.ClearCompletedTrainingsInfo, nameof(ProgressResetSteps.ClearCompletedTrainingsInfo), missing);
        Run(ProgressResetSteps.ClearBoughtItems, nameof(ProgressResetSteps.ClearBoughtItems), missing);
        Run(ProgressResetSteps.ClearLoadout, nameof(ProgressResetSteps.ClearLoadout), missing);
        Run(ProgressResetSteps.ClearPlayerRelations, nameof(ProgressResetSteps.ClearPlayerRelations), missing);
        Run(ProgressResetSteps.ClearPlayerInfo, nameof(ProgressResetSteps.ClearPlayerInfo), missing);
        Run(ProgressResetSteps.ClearSurvivalChips, nameof(ProgressResetSteps.ClearSurvivalChips), missing);
        Run(ProgressResetSteps.ClearWaveChips, nameof(ProgressResetSteps.ClearWaveChips), missing);
        Run(ProgressResetSteps.ClearArenaTutorial, nameof(ProgressResetSteps.ClearArenaTutorial), missing);

        if (missing.Count > 0)
            Log.Warning("BaseProfile: progress reset ran without these steps, which nothing has filled in yet: " + string.Join(", ", missing));
    }

    private static void AddNames(Type? enumeration, string slot, List<string> names, List<string> missing)
    {
        if (enumeration is null)
        {
            missing.Add(slot);
            return;
        }
        if (!enumeration.IsEnum)
            throw new InvalidOperationException($"ProgressResetSteps.{slot} must be an enumeration, not {enumeration}");
        names.AddRange(Enum.GetNames(enumeration));
    }

    private static void Run(Action? step, string slot, List<string> missing)
    {
        if (step is null)
            missing.Add(slot);
        else
            step();
    }
}
