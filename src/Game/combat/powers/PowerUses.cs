using Engine.Storage;

namespace Game.Combat.Powers;

/// <summary>The stored uses left of the five super powers: plain preferences, so they survive restarts.</summary>
public static class PowerUses
{
    /// <summary>How many powers keep a count.</summary>
    public const int Count = 5;

    /// <summary>0 or missing until the counts were first set up; 1 after.</summary>
    public const string FirstTimeKey = "P_SuperP_FirstTime";

    /// <summary>What a watched advert adds to a power.</summary>
    public const int AdGrant = 2;

    private static readonly string[] Keys = ["P_SuperP_1", "P_SuperP_2", "P_SuperP_3", "P_SuperP_4", "P_SuperP_5"];

    /// <summary>The key of power <paramref name="power"/> (1 to 5).</summary>
    public static string Key(int power)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(power, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(power, Count);
        return Keys[power - 1];
    }

    /// <summary>On the very first run every power gets one use.</summary>
    public static void EnsureFirstSetup()
    {
        if (Preferences.GetInt(FirstTimeKey) != 0)
            return;
        Preferences.SetInt(FirstTimeKey, 1);
        for (int power = 1; power <= Count; power++)
            Preferences.SetInt(Key(power), 1);
    }

    /// <summary>Uses left of power <paramref name="power"/>.</summary>
    public static int Get(int power) => Preferences.GetInt(Key(power));

    /// <summary>Stores the uses left of power <paramref name="power"/>; never below 0.</summary>
    public static void Set(int power, int uses) => Preferences.SetInt(Key(power), Math.Max(0, uses));
}
