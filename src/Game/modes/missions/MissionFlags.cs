using Engine.Storage;

namespace Game.Gameplay.Missions;

/// <summary>The story missions' stored progress: plain int preferences, 1 once set.</summary>
public static class MissionFlags
{
    /// <summary>The beach gym's fight is won.</summary>
    public const string Gym = "GymMission";

    /// <summary>The factory mission was reached.</summary>
    public const string HeliPick = "HeliPick";

    /// <summary>The factory's fight is won.</summary>
    public const string Factory = "FactoryMission";

    /// <summary>The helicopter's cargo was dropped.</summary>
    public const string HeliCargo = "HeliMission";

    /// <summary>The drive reached its finish.</summary>
    public const string Car = "CarMission";

    /// <summary>Whether <paramref name="key"/> is set.</summary>
    public static bool IsSet(string key) => Preferences.GetInt(key) == 1;

    /// <summary>Sets <paramref name="key"/>.</summary>
    public static void Set(string key) => Preferences.SetInt(key, 1);
}
