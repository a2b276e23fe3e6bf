using Engine.Rendering;

namespace Game.GameAchievements;

/// <summary>What the menu's list shows of an achievement, read from its scene data and its stored record.</summary>
public sealed class AchievmentInfo
{
    public string id = "NoNameAchievment";
    public string description = "NoNameAchievment";
    public Sprite? icon;
    public bool isDone;
    public int currentProgress;
    public int targetValue;

    /// <summary>Whether a record is stored: without one only the name, description and picture show.</summary>
    public bool showFullInfo;
}
