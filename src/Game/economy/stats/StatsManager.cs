using Engine;
using Game.GlobalComponent;

namespace Game.Character.Stats;

/// <summary>The player's upgrade table: for each stat a row of values, one per bought step 0 to 5; every other part reads the stat values through <see cref="GetPlayerStat"/>.</summary>
/// <remarks>
/// Held by the player, who initialises it when he is set up; the first one initialised is <see cref="Instance"/> and
/// the game's stat service. The bought step of each stat is stored under the stat's name. Main thread only.
/// </remarks>
[Serializable]
public sealed class StatsManager : IPlayerStats
{
    /// <summary>The highest step a stat can be bought to.</summary>
    public const int MaxStep = 5;

    private static StatsManager? instance;

    static StatsManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>Seconds the stamina takes to fill up from empty.</summary>
    public int TimeForFullStaminaRegeneration = 60;

    /// <summary>The stamina resource; the player's own stamina.</summary>
    public CharacterStat stamina = new() { Name = "Stamina", Max = 100f };

    /// <summary>The rows, authored with the player.</summary>
    public List<StatsMas> upgradeValues = new();

    /// <summary>The first table initialised, or null.</summary>
    public static StatsManager? Instance => instance;

    /// <summary>Registers this table as <see cref="Instance"/> (and as the stat service) if none is, reads the bought steps and refreshes the stamina.</summary>
    public void Init()
    {
        if (instance == null)
        {
            instance = this;
            CharacterServices.Stats ??= this;
        }
        UpdateSpentPoints();
        UpdateStats();
    }

    /// <summary>A table whose owner is gone stops being <see cref="Instance"/> and the stat service; the next one initialised takes its place.</summary>
    public static void Release(StatsManager? table)
    {
        if (table == null || !ReferenceEquals(instance, table))
            return;
        instance = null;
        if (ReferenceEquals(CharacterServices.Stats, table))
            CharacterServices.Stats = null;
    }

    /// <summary>Every row's bought step from the store.</summary>
    public void UpdateSpentPoints()
    {
        foreach (var row in upgradeValues)
            row.SpentPoints = GetStat(row.stat);
    }

    /// <summary>Stamina full at its stat value, filling up in <see cref="TimeForFullStaminaRegeneration"/> seconds.</summary>
    public void UpdateStats()
    {
        float s = GetPlayerStat(StatsList.Stamina);
        stamina.Setup(s, s);
        stamina.RegenPerSecond = TimeForFullStaminaRegeneration > 0 ? s / TimeForFullStaminaRegeneration : 0f;
    }

    /// <summary>The value of <paramref name="stat"/> at its bought step: the last matching row's, 0 when no row matches.</summary>
    public float GetPlayerStat(StatsList stat)
    {
        float value = 0f;
        foreach (var row in upgradeValues)
            if (row.stat == stat)
                value = row.ActualValue;
        return value;
    }

    /// <summary>The bought step of <paramref name="stat"/>: 0 when none is stored; a stored step out of 0..5 is taken to the nearest.</summary>
    public static int GetStat(StatsList stat)
    {
        string key = stat.ToString();
        if (!BaseProfile.HasKey(key))
            return 0;
        int step;
        try
        {
            step = BaseProfile.ResolveValue(key, 0);
        }
        catch (InvalidCastException e)
        {
            Log.Error($"StatsManager: the bought step {BaseProfile.SerializationPrefix + key} is not a whole number ({e.Message}); 0 is used");
            return 0;
        }
        if (step is >= 0 and <= MaxStep)
            return step;
        Log.Warning($"StatsManager: the bought step {BaseProfile.SerializationPrefix + key} is {step}, outside 0..{MaxStep}");
        return System.Math.Clamp(step, 0, MaxStep);
    }

    /// <summary>Stores <paramref name="value"/> as the bought step of <paramref name="stat"/> and initialises <see cref="Instance"/> again.</summary>
    public static void SaveStat(StatsList stat, int value)
    {
        BaseProfile.StoreValue(value, stat.ToString());
        instance?.Init();
    }
}
