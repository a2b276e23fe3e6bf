using Engine;
using Game.GlobalComponent;

namespace Game.GameAchievements;

/// <summary>The menus' list of achievements: the quest hub's template names them, the save store gives their progress.</summary>
public sealed partial class AchievmentsViewController : Component
{
    public Transform? achievHolder;
    public AchievementPanelItem? AchievPanelItem;

    /// <summary>The quest hub's template, whose achievements make the list.</summary>
    public GameObject? GameEventManagerPrefab;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (achievHolder == null)
            return;
        for (int i = achievHolder.ChildCount - 1; i >= 0; i--)
            Destroy(achievHolder.GetChild(i).GameObject);
        if (GameEventManagerPrefab == null || AchievPanelItem == null)
            return;
        foreach (var achievement in GameEventManagerPrefab.GetComponentsInChildren<Achievement>(includeInactive: true))
        {
            var row = Instantiate(AchievPanelItem, achievHolder);
            row.InitInfo(GenerateInfo(achievement));
            row.GameObject.SetActive(true);
        }
    }

    /// <summary>What the list shows of <paramref name="achievement"/>: its stored progress when a record is stored.</summary>
    public static AchievmentInfo GenerateInfo(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var info = new AchievmentInfo
        {
            id = achievement.achievementName,
            description = achievement.achievementDiscription,
            icon = achievement.achievementPicture,
        };
        if (!BaseProfile.HasKey(achievement.achievementName))
            return info;
        Achievement.SaveLoadAchievmentStruct record;
        try
        {
            record = BaseProfile.ResolveValue(achievement.achievementName, default(Achievement.SaveLoadAchievmentStruct));
        }
        catch (InvalidCastException)
        {
            // Another type under the name: the city replaces it when it loads the achievement.
            return info;
        }
        info.showFullInfo = true;
        info.isDone = record.isDone;
        info.currentProgress = record.achiveCounter;
        info.targetValue = record.achiveTarget;
        return info;
    }
}
