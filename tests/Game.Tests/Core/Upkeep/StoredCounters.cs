using Game.GlobalComponent;

namespace Game.Tests.Core.Upkeep;

/// <summary>The player's counters kept in the save store the way the economy keeps them (name + "PlayerInfo"), with a fault to inject.</summary>
internal sealed class StoredCounters : IPlayerCounters
{
    public static readonly string[] Keys = ["MoneyPlayerInfo", "ExperiencePlayerInfo", "UpgradePointsPlayerInfo", "LvLPlayerInfo"];

    /// <summary>Runs before each write; a test throws from it to stop the game half-way.</summary>
    public Action<string>? BeforeWrite;

    public int Money
    {
        get => BaseProfile.ResolveValue(Keys[0], 0);
        set => Write(Keys[0], value);
    }

    public int Experience
    {
        get => BaseProfile.ResolveValue(Keys[1], 0);
        set => Write(Keys[1], value);
    }

    public int UpgradePoints
    {
        get => BaseProfile.ResolveValue(Keys[2], 0);
        set => Write(Keys[2], value);
    }

    public int Level => BaseProfile.ResolveValue(Keys[3], 1);

    /// <summary>The economy's part of the progress reset: the counters go.</summary>
    public static void Clear()
    {
        foreach (var key in Keys)
            BaseProfile.ClearValue(key);
    }

    private void Write(string key, int value)
    {
        BeforeWrite?.Invoke(key);
        BaseProfile.StoreValue(value, key);
    }
}
