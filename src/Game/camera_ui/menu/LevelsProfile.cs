using Game.GlobalComponent;

namespace Game.UI;

/// <summary>A level's stored record: its stars and whether it can be played.</summary>
public sealed class LevelInfo
{
    /// <summary>Stars won, 0 when never won.</summary>
    public int StarsCount { get; set; }

    /// <summary>Whether the level can be chosen.</summary>
    public bool IsAvailable { get; set; }
}

/// <summary>The level records in the save store, two values per level.</summary>
public static class LevelsProfile
{
    /// <summary>The field name of the availability flag.</summary>
    public const string LevelInfo_isAvaiable = "LevelInfo.isAvaiable";

    /// <summary>The field name of the star count.</summary>
    public const string LevelInfo_StarsCount = "LevelInfo.StarsCount";

    /// <summary>Level <paramref name="level"/>'s record; missing values are stored with their defaults (not available, no stars).</summary>
    public static LevelInfo GetLevelInfo(int level) => new()
    {
        IsAvailable = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_isAvaiable), false),
        StarsCount = BaseProfile.ResolveValue(GetLevelId(level, LevelInfo_StarsCount), 0),
    };

    /// <summary>Stores level <paramref name="level"/>'s record.</summary>
    public static void SetLevelInfo(int level, LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        BaseProfile.StoreValue(info.IsAvailable, GetLevelId(level, LevelInfo_isAvaiable));
        BaseProfile.StoreValue(info.StarsCount, GetLevelId(level, LevelInfo_StarsCount));
    }

    /// <summary>The logical store key of one field of a level's record.</summary>
    public static string GetLevelId(int level, string param) =>
        "LevelInfo_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + param;
}
