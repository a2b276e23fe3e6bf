/*
 * Exercises BaseProfile.ClearBaseProfileWithoutSystemSettings, which is steered by the static
 * slots of ProgressResetSteps: enumeration types whose member names are keys to delete, and
 * actions to run. The tests differ in how the slots are filled: with small enumerations and
 * recording actions, with the game's own wiring, or not at all. After the reset they check which
 * keys are left and what was warned about. The store and the slots are both static, so scope
 * objects capture them before a test body runs and Dispose puts them back.
 */
using Engine;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Tests.Core.Save;

/// <summary>The progress reset: which keys go, in which order the other subsystems' steps run, and what stays.</summary>
public sealed class ProgressResetTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly LogWatch log = new();
    /// <summary>
    /// Captures the slots as the instance is built, which has to happen before a test assigns any
    /// of them.
    /// </summary>
    private readonly ResetStepsScope steps = new();

    /// <summary>
    /// Only the member names matter, since the reset uses them as keys; the same goes for Quests
    /// below.
    /// </summary>
    private enum Stats
    {
        Health,
        Stamina,
    }

    private enum Quests
    {
        QwestStatus,
        QwestArrow,
    }

    public void Dispose()
    {
        steps.Dispose();
        log.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void The_reset_deletes_the_named_keys_runs_the_steps_in_order_and_keeps_the_settings()
    {
        // The actions share this list, so its contents are the order in which the reset ran them.
        var order = new List<string>();
        ProgressResetSteps.StatsList = typeof(Stats);
        ProgressResetSteps.QwestProfileList = typeof(Quests);
        ProgressResetSteps.ClearCompletedTrainingsInfo = () => order.Add("trainings");
        ProgressResetSteps.ClearBoughtItems = () => order.Add("bought");
        ProgressResetSteps.ClearLoadout = () => order.Add("loadout");
        ProgressResetSteps.ClearPlayerRelations = () => order.Add("relations");
        ProgressResetSteps.ClearPlayerInfo = () => order.Add("counters");
        ProgressResetSteps.ClearSurvivalChips = () => order.Add("survival");
        ProgressResetSteps.ClearWaveChips = () => order.Add("wave");
        ProgressResetSteps.ClearArenaTutorial = () => order.Add("arena");
        // Achievement1 is in none of the enumerations and must survive. SkipTraining is in neither
        // enumeration above, yet it is expected to go.
        foreach (var key in new[] { "Health", "Stamina", "QwestStatus", "QwestArrow", "SkipTraining", "Achievement1", "Glock" })
            BaseProfile.StoreValue(1, key);
        // Used here for its side effect: the key is missing, so the default 6 is stored under it.
        BaseProfile.ResolveValue(nameof(SystemSettingsList.QualityLevel), 6);
        BaseProfile.ResolveValue(nameof(SystemSettingsList.FarClipPlane), 100);
        BaseProfile.SoundVolume = 0.5f;
        BaseProfile.MusicVolume = 0.25f;
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        foreach (var key in new[] { "Health", "Stamina", "QwestStatus", "QwestArrow", "SkipTraining", "Glock" })
            Assert.False(BaseProfile.HasKey(key), key);
        Assert.True(BaseProfile.HasKey("Achievement1"));
        Assert.Equal(["trainings", "bought", "loadout", "relations", "counters", "survival", "wave", "arena"], order);
        // GetValue throws for a missing key, so these reads prove that the settings are still
        // stored and were not filled in from a default.
        Assert.Equal(6, BaseProfile.GetValue<int>(nameof(SystemSettingsList.QualityLevel)));
        Assert.Equal(100, BaseProfile.GetValue<int>(nameof(SystemSettingsList.FarClipPlane)));
        Assert.Equal(0.5f, BaseProfile.SoundVolume);
        Assert.Equal(0.25f, BaseProfile.MusicVolume);
        Assert.True(BaseProfile.GetValue<bool>(nameof(SystemSettingsList.PerformanceDetected)));
        // The old weapon flags come from the game's own enumeration; every slot is filled, so nothing is missing.
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_games_wiring_deletes_every_stat_level_old_weapon_flag_and_quest_value()
    {
        // Taking the names from the enumerations keeps the test in step with them: a new member is
        // stored and checked without a change here.
        var names = new List<string>(Enum.GetNames<StatsList>());
        names.AddRange(Enum.GetNames<WeaponNameList>());
        names.AddRange(Enum.GetNames<Game.Quests.QwestProfileList>());
        foreach (var name in names)
            BaseProfile.StoreValue(3, name);
        BaseProfile.StoreValue(1, "Achievement1");

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        // The name is passed as the message too, so a failure says which key was left.
        Assert.All(names, name => Assert.False(BaseProfile.HasKey(name), name));
        Assert.True(BaseProfile.HasKey("Achievement1"));
        // Only the slots of subsystems not built yet are reported.
        Assert.False(log.Has(LogLevel.Warning, nameof(ProgressResetSteps.StatsList)));
        Assert.False(log.Has(LogLevel.Warning, nameof(ProgressResetSteps.WeaponNameList)));
        Assert.False(log.Has(LogLevel.Warning, nameof(ProgressResetSteps.QwestProfileList)));
    }

    [Fact]
    public void Steps_nothing_has_filled_in_are_named_in_one_warning()
    {
        // Empties the slots for this test only; the scope restores the wiring in Dispose.
        Clear();
        BaseProfile.SkipTraining = true;

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        // An empty slot does not stop the reset: the key it deletes by itself still goes.
        Assert.False(BaseProfile.HasKey("SkipTraining"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The slots are listed by name, separated by commas, in one message; only the first four
        // of the eleven are matched.
        Assert.True(log.Has(LogLevel.Warning, "StatsList, WeaponNameList, QwestProfileList, ClearCompletedTrainingsInfo"));
    }

    /// <summary>
    /// A slot added to ProgressResetSteps needs a line here, or the test above would run with that
    /// slot still wired.
    /// </summary>
    private static void Clear()
    {
        ProgressResetSteps.StatsList = null;
        ProgressResetSteps.WeaponNameList = null;
        ProgressResetSteps.QwestProfileList = null;
        ProgressResetSteps.ClearCompletedTrainingsInfo = null;
        ProgressResetSteps.ClearBoughtItems = null;
        ProgressResetSteps.ClearLoadout = null;
        ProgressResetSteps.ClearPlayerRelations = null;
        ProgressResetSteps.ClearPlayerInfo = null;
        ProgressResetSteps.ClearSurvivalChips = null;
        ProgressResetSteps.ClearWaveChips = null;
        ProgressResetSteps.ClearArenaTutorial = null;
    }
}
