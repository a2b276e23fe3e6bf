namespace Game.GlobalComponent;

/// <summary>
/// The parts of the progress reset that other subsystems own, filled in by those subsystems when they
/// exist. <see cref="BaseProfile.ClearBaseProfileWithoutSystemSettings"/> runs them in this order.
/// The steps whose owners exist already are filled in from the start.
/// </summary>
/// <remarks>
/// Wiring rather than state: the runtime's reset leaves these alone. A slot left empty is skipped and
/// named in a warning, so a reset is never silently partial.
/// </remarks>
public static class ProgressResetSteps
{
    /// <summary>The stat enumeration (economy): each member name is a save-store key deleted by the reset.</summary>
    public static Type? StatsList { get; set; } = typeof(global::Game.Character.Stats.StatsList);

    /// <summary>The old weapon-flag enumeration (economy): each member name is a deleted key.</summary>
    public static Type? WeaponNameList { get; set; } = typeof(global::Game.Items.WeaponNameList);

    /// <summary>The quest-progress enumeration (quests): each member name is a deleted key.</summary>
    public static Type? QwestProfileList { get; set; } = typeof(global::Game.Quests.QwestProfileList);

    /// <summary>The tutorial's completed-hint list, stored and of this run (TrainingManager.ResetCompletedTrainings).</summary>
    public static Action? ClearCompletedTrainingsInfo { get; set; } = global::Game.GlobalComponent.Training.TrainingManager.ResetCompletedTrainings;

    /// <summary>The bought items, coins and gems (ShopManager.ClearBI(false)).</summary>
    public static Action? ClearBoughtItems { get; set; } = static () => global::Game.Shop.ShopManager.ClearBI(false);

    /// <summary>The stored loadout (PlayerStoreProfile.ClearLoadout).</summary>
    public static Action? ClearLoadout { get; set; } = global::Game.Shop.PlayerStoreProfile.ClearLoadout;

    /// <summary>The player's faction relations (FactionsManager.ClearPlayerRelations).</summary>
    public static Action? ClearPlayerRelations { get; set; } = global::Game.Enemy.FactionsManager.ClearPlayerRelations;

    /// <summary>The player's counters (PlayerInfoManager.ClearPlayerInfo).</summary>
    public static Action? ClearPlayerInfo { get; set; } = global::Game.Managers.PlayerInfoManager.ClearPlayerInfo;

    /// <summary>The survival arena's roulette chips (SurvivalRouletteController.Clear).</summary>
    public static Action? ClearSurvivalChips { get; set; } = global::Roulette.SurvivalRouletteController.Clear;

    /// <summary>The wave arena's roulette chips (WaveRouletteController.Clear).</summary>
    public static Action? ClearWaveChips { get; set; } = global::Roulette.WaveRouletteController.Clear;

    /// <summary>The arena tutorial flag (ArenaTutorial.ClearAll).</summary>
    public static Action? ClearArenaTutorial { get; set; } = global::Game.GameModes.ArenaTutorial.ClearAll;
}
